using System.Globalization;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Shows the frames per second in a label.</summary>
public class DebugUI : Component
{
    [Stored] public Label textFPS = null!;

    /// <summary>Seconds of game time.</summary>
    [Stored] public float _updateInterval = 0.1f;

    private float _accum, _timeLeft;
    private int _frames;

    protected override void OnFirstFrame() => _timeLeft = _updateInterval;

    protected override void OnFrame()
    {
        // A paused frame has no rate; 0 / 0 would spoil the next mean.
        if (Time.Delta == 0)
            return;

        _timeLeft -= Time.Delta;
        _accum += Time.Scale / Time.Delta;
        _frames++;
        if (_timeLeft > 0)
            return;

        textFPS.Text = string.Create(CultureInfo.InvariantCulture, $"FPS:{_accum / _frames:F2}");
        (_timeLeft, _accum, _frames) = (_updateInterval, 0, 0);
    }
}
