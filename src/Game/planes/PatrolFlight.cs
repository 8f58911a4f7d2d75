using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The plane level until its enemy waves and boss are in: once the player taps to fly, the plane patrols
/// through drifting clouds for a few seconds and the level is won, so the cycle always moves on.
/// </summary>
public sealed class PatrolFlight : GameBehaviour
{
    public float patrolSeconds = 6f;
    public gamemanager gM;
    public IngameUI UI;
    /// <summary>Clouds that stream past the camera and wrap around ahead of it.</summary>
    public readonly List<Transform> clouds = new();
    public float idleSpeed = 8f, flightSpeed = 45f, nearZ = -30f, farZ = 240f;
    float _flown;
    bool _won;

    protected override void Update()
    {
        bool flying = gM != null && gM.isDone;
        float step = (flying ? flightSpeed : idleSpeed) * Time.deltaTime;
        for (int i = 0; i < clouds.Count; i++)
        {
            var p = clouds[i].position;
            p.Z -= step;
            if (p.Z < nearZ) p.Z += farZ - nearZ;
            clouds[i].position = p;
        }

        if (_won || !flying || UI == null || UI.isEnd) return;
        _flown += Time.deltaTime;
        if (_flown < patrolSeconds) return;
        _won = true;
        Log("Patrol flown");
        UI.Win(1f);
    }
}
