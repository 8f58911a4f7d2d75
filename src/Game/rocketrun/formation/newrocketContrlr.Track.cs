/*
 * Handles collisions along the track, the turns into and out of the curve section, and the closing
 * poses. OnTriggerEnter picks a case by the tag of what was hit; the obstacle cases remove rockets
 * and play effects. StartCurve and EndCurve set a lane limit and hand a pitch to Turn, whose tween
 * flips isForward and _turning; Move reads these to choose the heading and hold the lane.
 * RotateBombEnd and SetAttackEnd stop steering through stopCircleMovement, set new radii, then let
 * BombPositionUpdater lay out the rockets.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class newrocketContrlr
{
    /// <summary>
    /// Expects no to be 0 or more; an index past the array skips the particles, but sound and
    /// haptics still play.
    /// </summary>
    void PlayCollectParticle(int no, Vector3 pos)
    {
        if (no < collectParticles.Length && collectParticles[no] != null)
        {
            collectParticles[no].transform.position = pos;
            collectParticles[no].Play();
        }
        Services.Audio.Play(no == 1 ? "wrong" : no == 2 ? "evolve" : "correct");
        { var vm = Services.Haptics; if (no == 1) vm.VibratePeek(); else if (no == 2) vm.VibrateSuccess(); else vm.VibrateCollect(); }
    }

    void PlayObsHitEffect(Vector3 pos, int obsNo)
    {
        if (obsHitParticle != null) { obsHitParticle.transform.position = pos; obsHitParticle.Play(); }
        if (obsNo >= 0 && obsNo < obsBreakParticle.Length && obsBreakParticle[obsNo] != null)
        {
            obsBreakParticle[obsNo].transform.position = pos;
            obsBreakParticle[obsNo].Play();
        }
        gM?.Shake(pos);
        Services.Haptics.VibratePeek();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        switch (go.tag)
        {
            case "Rocket":
                var enemy = go.GetComponentInParent<rocketObs>();
                // DestroyRocket sets isDone, so a second contact with the same rocket costs
                // nothing.
                if (enemy == null || enemy.isDone) return;
                RemoveRocket(1, transform.position);
                if (UI != null && UI.RocketPanel != null) UI.RocketPanel.SetActive(false);
                PlayObsHitEffect(FormationPosition, 1);
                enemy.DestroyRocket();
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "obs":
                // The ring must sit three levels above the collider; otherwise the hit still
                // sounds and vibrates but costs no rockets.
                var ring = go.transform.parent?.parent?.parent?.gameObject.GetComponent<obs>();
                if (ring != null)
                {
                    if (!ring.gameObject.activeSelf) return; // the ring already paid for this pass
                    // Dead hides the ring, so contacts with its other obstacles stop at the check
                    // above: a ring of 4 costs 4 rockets once.
                    int c = ring.Dead();
                    RemoveRocket(c, transform.position);
                    var kind = ring.OriginalSurrounderObject;
                    for (int k = 0; k < c && kind != null && k < kind.childCount; k++) PlayObsHitEffect(kind.GetChild(k).position, ring.obsNo);
                }
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "bigobs":
                Log("Reduce_BigObs");
                // Clearing the tag keeps this obstacle from charging its 3 rockets again.
                go.tag = "Untagged";
                for (int i = 0; i < 3; i++) PlayObsHitEffect(go.transform.position, 0);
                RemoveRocket(3, transform.position);
                go.SetActive(false);
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "Ground":
                go.tag = "Untagged";
                gameObject.tag = "Untagged";
                ModeLinks.Find<IAttackEnd>(World)?.BlastAllRocket(moveSpeed, true);
                break;
        }
    }

    /// <summary>
    /// Steer slides rocketParent sideways and leaves this transform's x alone, so effects follow
    /// rocketParent.
    /// </summary>
    Vector3 FormationPosition => rocketParent != null ? rocketParent.position : transform.position;

    public void StartCurve()
    {
        // Move stops Y from falling below this once Turn clears isForward; NaN switches the limit
        // off.
        _curveLaneY = rM != null ? rM.CurveLaneY : float.NaN;
        // Move doubles the settled pitch, so -45 acts as -90 and carries the -Y heading onto +Z.
        Turn(-45f, false, true, 125f, "CurveRight");
    }

    public void EndCurve()
    {
        _exitLaneZ = rM != null ? rM.ExitLaneZ : float.NaN;
        Turn(45f, true, false, 65f, "CurveDown");
    }

    void Turn(float pitch, bool forward, bool curveCam, float labelPitch, string sound)
    {
        transform.DOKill();
        transform.DOLocalRotate(new Vector3(pitch, 0, 0), 1.9f).SetDelay(0.73f)
            .OnStart(() =>
            {
                // Set only after the 0.73 s delay, so Move keeps the old heading until the
                // rotation begins.
                _turning = true;
                isForward = forward;
                rM?.SetCamera(curveCam);
                if (LevelDisplayObj != null) LevelDisplayObj.transform.DOLocalRotate(new Vector3(labelPitch, 0, 0), 1f);
                Services.Audio.Play(sound);
                _ = sound;
            })
            .OnComplete(() => _turning = false);
    }

    /// <summary>End of the track: the formation turns down onto the targets and the rings close up.</summary>
    public void RotateBombEnd()
    {
        // As the pitch falls from 45 to 0, Move's forward heading swings from -Y to +Z, which a
        // leftover Z limit would block.
        _curveLaneY = _exitLaneZ = float.NaN; // the street runs on from here
        Tween settle;
        if (isForward && rocketParent != null)
        {
            var e = transform.localEulerAngles;
            transform.DOLocalRotate(new Vector3(0, e.Y, e.Z), 2f);
            var re = rocketParent.localEulerAngles;
            settle = rocketParent.DOLocalRotate(new Vector3(-90, re.Y, re.Z), 2f);
            rocketParent.DOLocalMoveX(0f, 1f);
        }
        else if (rocketParent != null)
        {
            var p = rocketParent.localPosition;
            settle = rocketParent.DOLocalMove(new Vector3(0, p.Y - 10f, p.Z), 1.5f);
        }
        else settle = null;
        settle?.OnComplete(() =>
        {
            Log("CheckingWin");
            if (UI != null && UI.starVal == 0)
            {
                (UI.eP as endPart)?.FailDestroyRocket();
                moveSpeed = 0f;
                // Needed besides the zero speed: while slowRocket is on, Update would put
                // moveSpeed back to StartCurveSpeed.
                stopMovement = true;
            }
        });

        slowRocket = true;
        // Without this, steering would make Update overwrite the _radiusValue set below.
        stopCircleMovement = true;
        radiusZ = 0.25f;
        _radiusValue = 0.96f;
        radiusX = 0.8f;
        // Runs after the radii it reads: ring 1 becomes 0.8 × 0.96 = 0.768 in x and 1.04 × 0.25 =
        // 0.26 in z.
        BombPositionUpdater(true);

        if (LevelDisplayObj != null)
        {
            var lt = LevelDisplayObj.transform;
            var size = lt.localScale;
            lt.DOLocalRotate(new Vector3(135, lt.localEulerAngles.Y, lt.localEulerAngles.Z), 2f);
            lt.DOLocalMove(Vector3.Zero, 1f);
            lt.localScale = Vector3.Zero;
            lt.DOScale(size, 0.5f).SetEase(Ease.OutBack);
        }
        if (borderImg != null && PowerBorder != null) borderImg.sprite = PowerBorder;
        SetLabelNumber(powerLevel);
        if (DisplayText != null) DisplayText.text = "威力";
    }

    /// <summary>Attack level end: the formation gathers in the middle and grows.</summary>
    public void SetAttackEnd()
    {
        if (UI != null && UI.starVal == 1)
        {
            // Trimming from the end keeps the index, and so the ring slot, of those that stay.
            // With MultiplyBombCount at 4, 13 rockets fill rings of 4 and 8 and start a third.
            while (activeRocketList.Count > 13)
            {
                var r = activeRocketList[^1];
                activeRocketList.RemoveAt(activeRocketList.Count - 1);
                r.SetActive(false);
            }
        }
        stopCircleMovement = true;
        rocketParent?.DOMoveX(0f, 1f);
        transform.DOScale(new Vector3(2f), 1.5f);
        radiusZ = radiusX = 3.8f;
        _radiusValue = 1f;
        BombPositionUpdater(true);
        if (UI != null && UI.gameplayPanel != null) UI.gameplayPanel.SetActive(false);
        if (LevelDisplayObj != null) LevelDisplayObj.SetActive(false);
        ModeLinks.Find<IEconomy>(World)?.SetReward(currentPowerNo, false);
    }
}
