using Engine;

namespace Game;

/// <summary>
/// The plane level until its enemy waves and boss are in: once the player taps to fly, the plane patrols
/// the sky for a few seconds and the level is won, so the cycle always moves on.
/// </summary>
public sealed class PatrolFlight : GameBehaviour
{
    public float patrolSeconds = 6f;
    public gamemanager gM;
    public IngameUI UI;
    float _flown;

    protected override void Update()
    {
        if (gM == null || UI == null || !gM.isDone || UI.isEnd) return;
        _flown += Time.deltaTime;
        if (_flown < patrolSeconds) return;
        Log("Patrol flown");
        UI.Win(1f);
        enabled = false;
    }
}
