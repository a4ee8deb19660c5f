using System.Collections;
using System.Globalization;

namespace Vantor;

/// <summary>
/// Finds out whether the display darkens the UI. The update scene draws a patch with a red of 0.8 at the centre of the screen;
/// if it reads back darker, the UI needs the gamma correction.
/// </summary>
internal static class ColorProbe
{
    private const float DarkestTrueRed = 0.792f;
    private const int PatchSize = 8;

    public static IEnumerator Run(SceneObject panel)
    {
        yield return Wait.EndOfFrame;

        var seen = ReadCentre((int)(panel.Transform.LocalScale.X * PatchSize));
        Log.Info($"Gamma0: {Screen.Width}, {Screen.Height}");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Gamma1: {seen.R}, {seen.G}, {seen.B}"));
        if (seen.R < DarkestTrueRed)
        {
            AppConst.IsGamma = true;
            panel.AddComponent<UIColorCalibration>();
        }

        Log.Info($"Gamma2: {AppConst.IsGamma}");
    }

    private static Color ReadCentre(int size)
    {
        size = Math.Max(Math.Min(size, Math.Min(Screen.Width, Screen.Height)), 1);
        var pixels = new PackedColor[size * size];
        Gpu.ReadPixels(new PixelRect(Screen.Width / 2 - size / 2, Screen.Height / 2 - size / 2, size, size), pixels);
        return pixels[size / 2 * size + size / 2].Unpack();
    }
}
