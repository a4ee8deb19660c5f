/*
 * Loads a panel template whose components mark and name its child objects, and checks that scripts
 * and C# code find those objects through the markers. The constructor mounts the template and
 * copies it, so each test works on a fresh copy. References such as "#Figure" name an object of
 * the same template and have to lead to the child of the copy.
 */
using HollinClient.Component;

namespace Vantor.Tests;

public sealed class MarkerTests : IDisposable
{
    /// <summary>
    /// The name "buy" is defined twice on purpose: the first entry must win, as the script needs
    /// the SkeletalGraphic that Other lacks.
    /// </summary>
    private const string Panel = """
        { "name": "Panel",
          "components": {
            "CustomData": { "type": 3, "index": 4 },
            "GuideNodeDefine": { "rootName": "shop", "defines": [["buy", "#Figure"], ["buy", "#Other"]] },
            "CTemplateVar": { "varData": [{ "name": "mage", "type": 8, "skeletonValue": "#Figure" }] } },
          "children": [
            { "name": "Figure", "components": { "SkeletalGraphic": { "skeleton": {
              "bones": ["root"], "animations": { "nod": { "bones": { "root": { "y": [[0, 0], [0.5, 1]] } } } } } } } },
            { "name": "Other" }] }
        """;

    private readonly TestRun run = new();
    private readonly SceneObject panel;

    public MarkerTests() => panel = TestContent.Mount(("Assets/Panel.template", Panel)).Load<SceneObject>("Assets/Panel.template")!.Copy();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Scripts_find_marked_objects_and_animate_them()
    {
        var lua = new Scripts(run) { ["panel"] = panel };
        // The last value is nil because node names are case-sensitive: "Buy" is not "buy".
        Assert.Equal("3 shop nil", lua.Run("""
            local guide = panel:GetComponent(GuideNodeDefine)
            local figure = guide:GetNode("buy"):GetComponent(SkeletalGraphic)
            figure:AddAnimationCompleteDelegate(function(name) completed = name end)
            figure:SetAnimation(0, "nod", true).Completed:Add(function() laps = (laps or 0) + 1 end)
            return panel:GetComponent(CustomData).type, guide:GetRootName(), guide:GetNode("Buy")
            """));

        // The last key of "nod" is at 0.5 s, so the looping animation completes at 0.5 s and 1.0
        // s, giving two laps within 1.2 s.
        run.StepFor(1.2);
        Assert.Equal("nod 2", lua.Run("return completed, laps"));
    }

    [Fact]
    public void A_copy_has_its_own_widgets_under_the_fields_that_their_types_name()
    {
        var widgets = panel.GetComponent<CTemplateVar>()!;
        var mage = Assert.Single(widgets.GetVarArray());

        // Were the reference still to point into the template, the parent would be another object
        // than this panel.
        Assert.Same(panel.Transform, mage.skeletonValue!.Transform.Parent);
        Assert.Equal(("skeletonValue", null), (widgets.GetVarNameByType(mage.type), widgets.GetVarNameByType((VarType)12)));
        Assert.Equal(["objValue", "tranValue", "txtValue", "imgValue"], widgets.varTypes[..4]);
    }
}
