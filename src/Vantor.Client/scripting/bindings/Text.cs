using Vantor.Engine.UI;
using Vantor.Lua;

[assembly: LuaBind(typeof(Label), typeof(Font), typeof(InputField), typeof(Dropdown))]
[assembly: LuaBind(typeof(TextLayout),
    Only = [nameof(TextLayout.Size), nameof(TextLayout.LineCount), nameof(TextLayout.VisibleCharacterCount)])]
[assembly: LuaBind(typeof(TarnLocalization), Only = [nameof(TarnLocalization.loadLangPackage), nameof(TarnLocalization.getTextStr)])]
[assembly: LuaExtensions(typeof(TextEx), typeof(InputFieldEx))]
