/*
 * Resolves the type names found in script declarations and in stored enum and array variables to
 * runtime types. Each registry is anchored on one known type and looks in that type's assembly.
 * GetTypeInternal tries the three script names first, then the name as written, then the name
 * under each namespace of ShortNameOrder, and answers null when nothing matches. The public
 * properties give the anchors' assemblies and namespaces.
 */
using System.Reflection;
using Tarn;
using Vantor.Engine.Animation;
using Vantor.Engine.UI;

namespace Vantor;

// Finding the type that a stored variable or a declaration names.
public partial class LuaBehaviour
{
    private static readonly TypeRegistry CoreTypes = new(typeof(EngineObject));
    private static readonly TypeRegistry AnimationTypes = new(typeof(ClipPlayer));
    private static readonly TypeRegistry UiTypes = new(typeof(Image));
    private static readonly TypeRegistry RichTextTypes = new(typeof(Label));
    private static readonly TypeRegistry SkeletalTypes = new(typeof(SkeletalGraphic));
    private static readonly TypeRegistry TarnTypes = new(typeof(SlicedFilledImage));
    /// <summary>
    /// Consulted only for names as written, because ShortNameOrder leaves it out:
    /// "System.DayOfWeek" is found here, while plain "DayOfWeek" is not looked up in the System
    /// namespace.
    /// </summary>
    private static readonly TypeRegistry BaseLibraryTypes = new(typeof(object));

    /// <summary>
    /// The first namespace that has the short name wins, so reordering can change what a name
    /// present in two of them resolves to. Static initializers run in textual order, so this array
    /// must stay below the registries it lists, or it would hold nulls.
    /// </summary>
    private static readonly TypeRegistry[] ShortNameOrder =
        [CoreTypes, UiTypes, AnimationTypes, RichTextTypes, SkeletalTypes, TarnTypes];

    public static Assembly engineAssembly => CoreTypes.Assembly;
    public static string engineNameSpaceName => CoreTypes.Namespace;
    public static string engineNameSpaceDotName => CoreTypes.NamespaceDot;

    public static Assembly engineAniAssembly => AnimationTypes.Assembly;
    public static string engineAniNameSpaceName => AnimationTypes.Namespace;
    public static string engineAniNameSpaceDotName => AnimationTypes.NamespaceDot;

    public static Assembly engineUIAssembly => UiTypes.Assembly;
    public static string engineUINameSpaceName => UiTypes.Namespace;
    public static string engineUINameSpaceDotName => UiTypes.NamespaceDot;

    public static Assembly engineRichTextAssembly => RichTextTypes.Assembly;
    public static string engineRichTextName => RichTextTypes.KnownName;
    public static string engineRichTextNameSpaceName => RichTextTypes.Namespace;
    public static string engineRichTextNameSpaceDotName => RichTextTypes.NamespaceDot;

    public static Assembly engineSkeletalAssembly => SkeletalTypes.Assembly;
    public static string engineSkeletalName => SkeletalTypes.KnownName;
    public static string engineSkeletalNameSpaceName => SkeletalTypes.Namespace;
    public static string engineSkeletalNameSpaceDotName => SkeletalTypes.NamespaceDot;

    public static Assembly engineTarnAssembly => TarnTypes.Assembly;
    public static string engineTarnNameSpaceName => TarnTypes.Namespace;
    public static string engineTarnNameSpaceDotName => TarnTypes.NamespaceDot;

    /// <summary>The type of a full or short name; null when there is none.</summary>
    public static Type? GetTypeInternal(string? typeName) => typeName switch
    {
        null or "" => null,
        NumberName => typeof(float),
        StringName => typeof(string),
        BooleanName => typeof(bool),
        _ => FindAsWritten(typeName)
            ?? ShortNameOrder.Select(types => types.FindShort(typeName)).FirstOrDefault(type => type is not null),
    };

    /// <summary>All of the engine's registries are one assembly, so a full name needs no choice among them.</summary>
    private static Type? FindAsWritten(string name) =>
        CoreTypes.Find(name) ?? TypeRegistry.Own.Find(name) ?? BaseLibraryTypes.Find(name);
}
