namespace HollinClient.Component;

/// <summary>The named widgets of a template, in the order they were authored.</summary>
public class CTemplateVar : Vantor.Engine.Component
{
    private static readonly OrderedDictionary<VarType, string> varKeys = new()
    {
        [VarType.SceneObject] = nameof(VarData.objValue),
        [VarType.Transform] = nameof(VarData.tranValue),
        [VarType.Text] = nameof(VarData.txtValue),
        [VarType.Image] = nameof(VarData.imgValue),
        [VarType.Button] = nameof(VarData.btnValue),
        [VarType.ScrollView] = nameof(VarData.scrollValue),
        [VarType.MeshText] = nameof(VarData.meshTextValue),
        [VarType.InputField] = nameof(VarData.inputValue),
        [VarType.Skeleton] = nameof(VarData.skeletonValue),
        [VarType.Toggle] = nameof(VarData.toggleValue),
        [VarType.Slider] = nameof(VarData.sliderValue),
        [VarType.Hypertext] = nameof(VarData.hypertextValue),
    };

    [Stored]
    public List<VarData> varData = [];

    /// <summary>The entry that an authoring tool has selected.</summary>
    [Stored]
    public int m_selectedIndex = -1;

    /// <summary>The names of the reference fields of <see cref="VarData"/>.</summary>
    public List<string> varTypes => [.. varKeys.Values];

    public VarData[] GetVarArray() => [.. varData];

    /// <summary>The field of <see cref="VarData"/> that holds a reference of that type.</summary>
    public string? GetVarNameByType(VarType type) => varKeys.GetValueOrDefault(type);
}
