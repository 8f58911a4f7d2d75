using System.Diagnostics;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// Frame rates of the game and of its bare reference (<see cref="BareFrame"/>) taken in turns, in blocks of
/// frames in the same window, so a busy machine slows both alike: the ratio is the figure that counts.
/// </summary>
public sealed class BareComparison
{
    const int Block = 12;
    readonly Stopwatch _frame = new();
    int _gameFrames, _bareFrames, _turn;
    double _gameMs, _bareMs;

    public double GameFps => _gameFrames * 1000.0 / Math.Max(1e-9, _gameMs);
    public double BareFps => _bareFrames * 1000.0 / Math.Max(1e-9, _bareMs);
    public double Ratio => _bareFrames == 0 || _gameFrames == 0 ? 0 : GameFps / BareFps;
    public bool HasBoth => _gameFrames > 0 && _bareFrames > 0;

    /// <summary>Whose turn the next frame is.</summary>
    public bool BareTurn => _turn / Block % 2 == 1;

    /// <summary>The next frame is the first of the bare reference's block.</summary>
    public bool BareBlockStarts => BareTurn && _turn % Block == 0;

    public void AddGame(double ms) { _gameFrames++; _gameMs += ms; _turn++; }

    /// <summary>Draws and times one bare frame.</summary>
    public void BareFrame(BareFrame bare)
    {
        _frame.Restart();
        bare.Frame();
        _bareMs += _frame.Elapsed.TotalMilliseconds;
        _bareFrames++; _turn++;
    }

    /// <summary>Whole game frames (step, draw, present) and bare frames in turns for <paramref name="seconds"/>.</summary>
    public static BareComparison Run(WindowHost host, BareFrame bare, double seconds)
    {
        var c = new BareComparison();
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            if (c.BareTurn) { c.BareFrame(bare); continue; }
            frame.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            c.AddGame(frame.Elapsed.TotalMilliseconds);
        }
        return c;
    }

    public void Print(TextWriter output, string name, BareFrame bare)
    {
        output.WriteLine($"{name}_vs_bare_ratio: {Ratio:0.00} x");
        output.WriteLine($"{name}_game_fps: {GameFps:0} fps (in turns with the bare reference)");
        output.WriteLine($"{name}_bare_fps: {BareFps:0} fps ({bare.Vertices} vertices, {bare.Triangles} triangles, {bare.DrawCalls} DrawMesh calls)");
    }
}
