using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One row of the track: two gate slots, two obstacle variants and an optional enemy rocket.
/// Passing it shows the next hidden row and hides this one 2 s later.
/// </summary>
public sealed class ringsParent : GameBehaviour
{
    // delayed calls made with the object: a method named at each call would be a new delegate every time
    readonly Action _disableRingCall, _hideLabelsCall, _hideBigObstacleCall;
    public ringsParent() { _disableRingCall = DisableRing; _hideLabelsCall = HideLabels; _hideBigObstacleCall = HideBigObstacle; }

    public Transform spawnPos;
    public rings[] ringsC = Array.Empty<rings>();
    public Animator anim;
    public rocketObs RocketObj;
    public obs[] RingObs = Array.Empty<obs>();
    public ringmanager rM;
    /// <summary>The row's big obstacle, if it has one (it stands in the track, not under the row).</summary>
    public GameObject bigObs;

    public int obsCount = 1;
    public bool isDone;
    public bool isSpawnedFirst;
    public bool isCollected;
    public bool startCurve, endCurve;

    /// <summary>Shows the gates of a row of <paramref name="spawnCount"/> slots.</summary>
    public void SetCount(int spawnCount, int order, ringsaction rA)
    {
        // the drawn side's spot is looked up, but a single gate always shows as gate 0
        if (spawnPos != null && order >= 0 && order < spawnPos.childCount) _ = spawnPos.GetChild(order);
        if (spawnCount == 1) { ShowGate(0, true); return; }
        for (int k = 0; k < spawnCount && k < ringsC.Length; k++)
            ShowGate(k, !(rA != null && k < rA.count.Length && rA.count[k].hasSingleObs));
    }

    void ShowGate(int k, bool on) { if (k < ringsC.Length && ringsC[k] != null) ringsC[k].gameObject.SetActive(on); }

    public void SetAction(int ringNo, int no, int value, int varValue, newrocketContrlr rC, bool hasSingObs, int ObsCount)
    {
        if (hasSingObs) { SetSingleObsCount(ObsCount, ringNo); return; }
        if (ringNo < ringsC.Length && ringsC[ringNo] != null) ringsC[ringNo].SetMethod(no, value, varValue, rC);
    }

    /// <summary>Gate slot <paramref name="ringNo"/> becomes a lone obstacle ring of <paramref name="count"/> obstacles.</summary>
    public void SetSingleObsCount(int count, int ringNo)
    {
        obsCount = count;
        ShowGate(ringNo, false);
        if (ringNo < RingObs.Length && RingObs[ringNo] != null) RingObs[ringNo].gameObject.SetActive(true);
    }

    public void SetObsCount(int spawnCount, bool isAnim)
    {
        obsCount = spawnCount;
        int v;
        if (isAnim) v = 0;
        else
        {
            // still rows take the two variants in turn, across the whole run
            var run = TrackRun.Of(World);
            run.obstacleVariant = run.obstacleVariant == 1 ? 0 : 1;
            v = run.obstacleVariant;
        }
        if (v < RingObs.Length && RingObs[v] != null) RingObs[v].gameObject.SetActive(true);
    }

    public void EnableAnim()
    {
        if (anim == null) return;
        anim.enabled = true;
        if (Random.Range(0, 5) > 2) anim.SetTrigger("rev");
    }

    public void EnableRocket()
    {
        if (RocketObj == null) return;
        var holder = RocketObj.Parent != null ? RocketObj.Parent : RocketObj.transform;
        holder.position = holder.position.WithX(Random.Range(-4, 4));
        if (isSpawnedFirst)
        {
            // the row is on screen before the start: its rocket waits for the tap
            if (rM != null) rM.startRocket = this;
            isSpawnedFirst = false;
            return;
        }
        RocketObj.checkDistance = true;
        RocketObj.gameObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDone || !other.CompareTag("Player")) return;
        isDone = true;
        if (rM != null)
        {
            rM.EnableNextRing();
            rM.CheckCurveLevels(startCurve, endCurve);
        }
        Invoke(_disableRingCall, 2f, nameof(DisableRing));
        Invoke(_hideLabelsCall, LabelsGoneAfter, nameof(HideLabels));
        if (bigObs != null) Invoke(_hideBigObstacleCall, BigObstacleGoneAfter, nameof(HideBigObstacle));
    }

    /// <summary>A passed big block sweeps up past the camera as a wall of colour, worst where the chute meets the street.</summary>
    public const float BigObstacleGoneAfter = 0.6f;

    public void HideBigObstacle() { if (bigObs != null) bigObs.SetActive(false); }

    /// <summary>A passed row flies up past the camera: its big facing labels would sweep over the screen.</summary>
    public const float LabelsGoneAfter = 0.25f;

    public void HideLabels()
    {
        if (ringsC == null) return;
        foreach (var g in ringsC)
        {
            if (g == null) continue;
            g.HideLabels();
        }
    }

    public void DisableRing() => gameObject.SetActive(false);
}
