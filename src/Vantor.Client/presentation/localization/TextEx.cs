using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Puts the setters of <see cref="TarnLocalization"/>, and a counting animation, on every label.</summary>
public static class TextEx
{
    public static void SetLocalize(this Label text, int index) => TarnLocalization.setTextStr(text, index);

    public static void SetLocalize(this Label text, int index, int id1) => TarnLocalization.setTextStr(text, index, id1);

    public static void SetLocalize(this Label text, int index, int id1, int id2) =>
        TarnLocalization.setTextStr(text, index, id1, id2);

    public static void SetLocalize(this Label text, int index, int id1, int id2, int id3) =>
        TarnLocalization.setTextStr(text, index, id1, id2, id3);

    /// <summary>
    /// A null value removes its placeholder from the text.
    /// </summary>
    public static void SetLocalizeS(this Label text, int index, string? id1) => TarnLocalization.setTextStrS(text, index, id1);

    public static void SetLocalizeS(this Label text, int index, string? id1, string? id2) =>
        TarnLocalization.setTextStrS(text, index, id1, id2);

    public static void SetLocalizeS(this Label text, int index, string? id1, string? id2, string? id3) =>
        TarnLocalization.setTextStrS(text, index, id1, id2, id3);

    public static void SetLocalizeEx(this Label text, int index, int[] indexs) =>
        TarnLocalization.setTextStrEx(text, index, indexs);

    public static void SetLocalizeExS(this Label text, int index, string?[] strs) =>
        TarnLocalization.setTextStrExS(text, index, strs);

    /// <summary>Counts from one number to another, rounding down on the way.</summary>
    public static Tween DONumber(this Label text, float from, float to, float duration) =>
        Tween.Between(from, to, duration, value => text.Text = MathF.Floor(value).ToString(CultureInfo.InvariantCulture))
            .TiedTo(text.SceneObject);
}
