using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace HollinClient.Component;

public enum VarType : byte
{
    SceneObject,
    Transform,
    Image,
    Text,
    Button,
    ScrollView,
    MeshText,
    InputField,
    Skeleton,
    Toggle,
    Slider,
    Hypertext,
}

/// <summary>One named reference of a template. Only the field for its <see cref="type"/> is used.</summary>
public sealed class VarData
{
    [Stored] public string name = "";
    [Stored] public VarType type;

    /// <summary>The type before the last edit.</summary>
    [Stored] public VarType lastType;

    [Stored] public SceneObject? objValue;
    [Stored] public Transform? tranValue;
    [Stored] public Image? imgValue;
    [Stored] public Label? txtValue;
    [Stored] public Button? btnValue;
    [Stored] public ScrollView? scrollValue;
    [Stored] public Label? meshTextValue;
    [Stored] public InputField? inputValue;
    [Stored] public SkeletalGraphic? skeletonValue;
    [Stored] public Toggle? toggleValue;
    [Stored] public Slider? sliderValue;
    [Stored] public Tarn.TextPic? hypertextValue;
}
