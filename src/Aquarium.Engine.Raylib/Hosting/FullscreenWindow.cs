using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Hosting;

/// <summary>
/// F11's full screen: the window without its border, over the whole monitor it is on, and back to
/// the size and place it had. The window system applies a change some time after it is asked, so
/// a press that comes while one is still on its way waits for it and is then applied in turn.
/// Done by moving and sizing the window ourselves rather than by handing it to the monitor, which
/// some window managers (or none) never hand back.
/// </summary>
public sealed class FullscreenWindow
{
    /// <summary>How long a change may take to show before the next one is applied anyway.</summary>
    public const double SettleSeconds = 0.5;

    private int _pending;
    private double _settleUntil;
    private (int Width, int Height) _target;
    private Vector2 _windowedPosition;
    private (int Width, int Height) _windowedSize;

    /// <summary>Whether the window is (or is on its way to being) full screen.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>Notes presses of the key; each one toggles, in turn.</summary>
    public void Request(int presses) => _pending += Math.Max(0, presses);

    /// <summary>Call once a frame: applies the next waiting toggle once the last one has shown.</summary>
    public void Update()
    {
        if (_pending == 0 || Settling()) return;
        _pending--;
        Toggle();
    }

    private bool Settling()
    {
        if (_settleUntil <= 0) return false;
        var shown = RL.GetScreenWidth() == _target.Width && RL.GetScreenHeight() == _target.Height;
        if (shown || RL.GetTime() >= _settleUntil) _settleUntil = 0;
        return _settleUntil > 0;
    }

    private void Toggle()
    {
        if (IsFullscreen)
        {
            RL.ClearWindowState(ConfigFlags.UndecoratedWindow);
            RL.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            RL.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            _target = _windowedSize;
        }
        else
        {
            _windowedPosition = RL.GetWindowPosition();
            _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
            var monitor = RL.GetCurrentMonitor();
            var corner = RL.GetMonitorPosition(monitor);
            _target = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.SetWindowState(ConfigFlags.UndecoratedWindow);
            RL.SetWindowPosition((int)corner.X, (int)corner.Y);
            RL.SetWindowSize(_target.Width, _target.Height);
        }
        IsFullscreen = !IsFullscreen;
        _settleUntil = RL.GetTime() + SettleSeconds;
    }
}
