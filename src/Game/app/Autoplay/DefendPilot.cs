using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays a defend level as a person would: holds a finger down and drags the aim marker onto the nearest group of
/// soldiers (the ones closest to the gate, a little ahead of where they walk), at a finger's pace, keeping it down
/// while there is anyone to hit.
/// </summary>
public sealed class DefendPilot
{
    readonly ScriptedInput _input;
    defendmanager _dF;
    TrajectoryScript _tS;
    bool _down;

    /// <summary>Reference pixels a finger moves at most in one frame.</summary>
    public const float MaxDragPerFrame = 55f;
    /// <summary>Seconds a soldier walks between the aim and the blast (launch delay and flight), for the lead.</summary>
    public const float Lead = 1.3f;

    public DefendPilot(ScriptedInput input) { _input = input; }

    /// <summary>One frame of play; false when there is no defend level to play here.</summary>
    public bool Step(World w)
    {
        if (!_dF.Alive()) { _dF = w.FindFirst<defendmanager>(true); _tS = w.FindFirst<TrajectoryScript>(true); }
        if (_dF == null || _tS == null) return false;
        var gm = _tS.gM;
        if (gm == null || !gm.canStart || _dF.gameEnd) { Lift(); return true; }
        if (!Target(out var aim)) { Lift(); return true; }
        var screen = w.Screen;
        if (!_down)
        {
            _input.Press(new Vector2(screen.width * 0.5f, screen.height * 0.55f));
            _down = true;
            return true;
        }
        float k = _tS.speedofSwipe * 100f / 18f * MathF.PI / 180f;
        var want = new Vector2(Math.Clamp(aim.X, _tS.minXclamp, _tS.maxXClamp), Math.Clamp(aim.Z, _tS.minYclamp, _tS.maxYClamp));
        var drag = (want - new Vector2(_tS.motionValueX, _tS.motionValueY)) / k;
        if (drag.Length() > MaxDragPerFrame) drag = Vector2.Normalize(drag) * MaxDragPerFrame;
        // reference pixels (y up) to window pixels (y down)
        var move = new Vector2(drag.X, -drag.Y) / screen.ReferenceScale;
        var next = _input.pointerPosition + move;
        if (next.X < 5f || next.X > screen.width - 5f || next.Y < 5f || next.Y > screen.height - 5f)
        {
            // the finger reached the screen's edge: lift and grab again in the middle
            Lift();
            return true;
        }
        _input.MoveBy(move);
        return true;
    }

    void Lift()
    {
        if (!_down) return;
        _input.Release();
        _down = false;
    }

    /// <summary>The middle of the soldiers round the one nearest the gate, led by their walk.</summary>
    bool Target(out Vector3 aim)
    {
        aim = default;
        enemyscript first = null;
        float best = float.MaxValue;
        foreach (var e in _dF.eS)
        {
            if (!Live(e)) continue;
            float z = e.transform.position.Z;
            if (z < best) { best = z; first = e; }
        }
        if (first == null) return false;
        float r = _tS.endPoint != null ? _tS.endPoint.localScale.X * 1.2f : 3f;
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in _dF.eS)
        {
            if (!Live(e) || Vector3.Distance(e.transform.position, first.transform.position) > r) continue;
            var p = e.transform.position;
            if (!e.isDone && e.Ai != null) p += e.Ai.velocity * Lead;
            sum += p;
            n++;
        }
        aim = sum / n;
        return true;
    }

    static bool Live(enemyscript e) => e.Alive() && e.gameObject.activeInHierarchy && !e.isDead && e.canMove;
}
