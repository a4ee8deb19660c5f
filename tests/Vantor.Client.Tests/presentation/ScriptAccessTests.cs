/*
 * Checks from Lua which members of each component a script can read. For each row a script adds
 * the component to an object, reads the listed names one by one and returns those that did not
 * raise an error. The result must equal the shown names exactly, so a shown name that is out of
 * reach and a hidden name that is within reach both fail the test. Static members and nested types
 * are checked separately, through their classes.
 */
namespace Vantor.Tests;

/// <summary>What the scripts can reach of the presentation components, and what they cannot.</summary>
public sealed class ScriptAccessTests : IDisposable
{
    private readonly TestRun run = new();
    private readonly Scripts lua;

    public ScriptAccessTests() => lua = new Scripts(run);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Names are separated by spaces and spelled as the component spells them, odd spellings
    /// included. The row with two empty lists reads no member and checks just that the component
    /// can be added.
    /// </summary>
    [Theory]
    [InlineData("AnimationClipEventManager", "AddEvent AddEventOnce RemoveEvent AnimationEventHandler AnimationEventDirect", "")]
    [InlineData("AnimationEventCallback", "OnStringEvent SetStringSignalAction RemoveStringSignalAction", "")]
    [InlineData("AnimationEventReceiver", "AnimationEventHandler AnimationEventDirect AnimationEventDispatcher Dispatch", "")]
    [InlineData("AudioManager", "AutomaticEventLoading AutomaticSampleLoading UpdateVolume Haptic", "Initialize StopByMode")]
    [InlineData("ColorGroup", "color", "")]
    [InlineData("CustomData", "type index", "")]
    [InlineData("CustomEmitter", "StartEmit PauseEmit StopEmit GenerateGap GetPath emitObjects onEmitSceneObject", "")]
    [InlineData("EnvironmentManager", "SetBlur FadeBlur SetBloom", "")]
    [InlineData("EventSystemInputSource", "RegisterOnBeginDrag RegisterOnDrag RegisterOnPointerClick ReleaseAllCallBacks", "")]
    [InlineData("GestureHandler", "onGesture onFingerDown onFingerUp onFingerTap AddCallback RemoveCallback", "")]
    [InlineData("GraphicSettingsHelper", "SetQualityLevel SetHDR SetMSAA SetRenderScale SetFrameRate renderPipelineAssets", "")]
    [InlineData("GuideMark", "", "")]
    [InlineData("GuideNodeDefine", "rootName defines GetRootName GetNode", "")]
    [InlineData("InputEventListener", "onClick onDrag onPointDown onLongPress LongPressThreshold OnClick UnlistenAll", "")]
    [InlineData("LongPressEventListener", "onPointUp onLongPress isSingle interval updateTime OnPress CommonCheck", "")]
    [InlineData("ParticleOptions", "SetCompletedCallback completedTime", "")]
    [InlineData("SceneObjectTag", "tag index", "")]
    [InlineData("SceneRoot", "SceneCamera BattleCamera BattleGround", "")]
    [InlineData("Select", "customCamera SelectedCollider Selected SelectCheck Check Deselect", "")]
    [InlineData("Selectable", "onSelect onDeselect uiSelectable Select Continue Deselect", "")]
    [InlineData("SlicedFilledImage", "overrideSprite fillDirection material pixelsPerUnit activeSprite mainTexture hasBorder", "")]
    [InlineData("TarnButton", "title dot SetOnClick SetVisible", "")]
    [InlineData("TarnParticleSystem", "StartFadeOut SetFade", "")]
    [InlineData("UXText", "StringKey LangType IsCaptital IsMultiLine VisibleLines text UpdateLangText SetLocalize DONumber", "")]
    [InlineData("VideoHelper", "m_VideoName m_AutoPlay SetVideoName Play Player", "")]
    public void AComponentShowsItsMembers(string component, string shown, string hidden)
    {
        // The holder is switched off before the component is added, so the component is read on an
        // inactive object. A member whose value is nil still counts as found, because pcall
        // reports whether the read raised an error and not what it returned. In this string only
        // double braces are filled in by C#; single ones belong to Lua.
        string found = lua.Run($$"""
            local holder = SceneObject("Holder")
            holder:SetActive(false)
            local component, found = holder:AddComponent({{component}}), {}
            for name in ("{{shown}} {{hidden}}"):gmatch("%S+") do
                found[#found + 1] = pcall(function() return component[name] end) and name or nil
            end
            return table.concat(found, " ")
            """);

        Assert.Equal(shown, found);
    }

    /// <summary>
    /// The third value is nil since no playable has that name, while a missing text gives the word
    /// "unknow" and not nil.
    /// </summary>
    [Fact]
    public void StaticMembersAreReachedThroughTheirClasses() => Assert.Equal(
        "AnimationEventDispatcher 1 nil unknow",
        lua.Run("""
            return AnimationClipEventManager.DispatcherFunctionName, Tarn.SlicedFilledImage.FillDirection.Left,
                ScenePlayableManager.Instance:GetPlayableObject("none"), TarnLocalization.getTextStr("none")
            """));
}
