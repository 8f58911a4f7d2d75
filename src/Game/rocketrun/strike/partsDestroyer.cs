using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One target of the end strike: a building or, last in the street, the jackpot boss. Damage is booked when a
/// missile is fired (<see cref="totalHealth"/>, what the strike plans with) and shown when it lands
/// (<see cref="UIHealth"/>, what decides the target). A destroyed target bursts into its pieces.
/// </summary>
public sealed class partsDestroyer : GameBehaviour
{
    public const float PiecesLifetime = 2f;
    public const float BossPush = 200f;
    /// <summary>Flying chunks closer to the camera than this are gone; up to <see cref="ChunkShrinkDistance"/> they shrink.</summary>
    public const float ChunkCullDistance = 14f, ChunkShrinkDistance = 26f;
    static readonly Color Destroyed = new(0, 1, 0, 1);

    // authored
    public int totalHealth;
    public float[] multiplier = { 1f };
    public GameObject mainBuilding;
    public GameObject PartParent;
    public List<Rigidbody> rbs = new();
    public endPart eP;
    public float Power = 40f;
    public float Radius = 50f;
    public float Height = 25f;
    public GameObject healthBarUI;
    public Image HealthFiller;
    public TextMesh healthText;
    public TextMesh CountText;
    public Collider boxColls;
    public bool isBoss;
    public Animator[] Anims = System.Array.Empty<Animator>();
    public Transform bossParent;
    public AudioPlayer[] BossAudio = System.Array.Empty<AudioPlayer>();
    public Transform HighScoreBoardPos;
    public Transform particlepos;
    public gamemanager gM;
    /// <summary>The people on its roof, thrown off (or left dancing) when the strike reaches it.</summary>
    public buildingbreak bB;

    // runtime
    public float startHealth;
    public float UIHealth;
    public int redhealth;
    public bool isStarted, isDead, isDone, isHit, isBossDead, grantedBossReward, eventsCalled, shakeOnce;
    public readonly List<Vector3> randomPosList = new();
    public Animator bossAnim;

    bool _failedSent, _completedSent;
    int _bossNo;

    protected override void Start()
    {
        int step = eP != null ? eP.jackpotbossHealthMultiPref : 0;
        float m = multiplier.Length == 0 ? 1f : multiplier[Mathf.Clamp(step, 0, multiplier.Length - 1)];
        // past the last boss model the models start over; a stray negative number starts them over too
        if (isBoss && eP != null && bossParent != null && (eP.jackpotBossNopref >= bossParent.childCount || eP.jackpotBossNopref < 0)) eP.jackpotBossNopref = 0;

        totalHealth = (int)(m * totalHealth);
        startHealth = UIHealth = totalHealth;
        if (healthText != null) healthText.text = HealthLabel();
        if (CountText != null) CountText.text = totalHealth.ToString(CultureInfo.InvariantCulture);

        transform.DOLocalMoveY(0f, 0.6f).SetEase(Ease.OutBack);

        if (isBoss && bossParent != null && bossParent.childCount > 0)
        {
            _bossNo = eP != null ? eP.jackpotBossNopref : 0;
            var model = bossParent.GetChild(_bossNo).gameObject;
            model.SetActive(true);
            rbs = model.GetComponentsInChildren<Rigidbody>(true);
            bossAnim = _bossNo < Anims.Length ? Anims[_bossNo] : null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isStarted || !other.CompareTag("Player")) return;
        isStarted = true;
        eP.StartShoot();
    }

    /// <summary>Where a missile should land: a random piece, remembered until the missile arrives.</summary>
    public Vector3 RandomPos()
    {
        var pos = rbs.Count > 0 ? rbs[Random.Range(0, rbs.Count)].transform.position : transform.position;
        randomPosList.Add(pos);
        return pos;
    }

    /// <summary>Books the damage of a missile as it is fired; the trigger goes off once it is paid for.</summary>
    public void ReduceHealth(int Val)
    {
        isHit = true;
        redhealth = Val;
        totalHealth -= Val;
        if (totalHealth <= 0)
        {
            isDone = true;
            if (boxColls != null) boxColls.enabled = false;
        }
    }

    /// <summary>A missile landed at <paramref name="Pos"/>.</summary>
    public void DestroyParts(Vector3 Pos, bool isLast, bool idestroy)
    {
        if (isBoss && !eventsCalled)
        {
            eventsCalled = true;
            Services.Analytics.JackPotBossStarted(Prefs.Read(PrefKeys.levelNoPref) + 1, startHealth, eP.jackpotbossHealthMultiPref + 1, eP.currentBossName);
        }

        if (idestroy) UIHealth = 0f; else UIHealth -= redhealth;

        if (UIHealth > 0f)
        {
            if (isBoss) BossHurt(isLast);
            if (!isBoss) Services.Haptics.VibrateSuccess();
            DropAimPoint();
            SetHealthBar();
            CheckWin(isLast);
            return;
        }

        if (!isDead) Burst(Pos);
        DropAimPoint();
        SetHealthBar();
        CheckWin(isLast);
    }

    void BossHurt(bool isLast)
    {
        if (isLast)
        {
            bossAnim?.SetTrigger("jackpot");
            if (!_failedSent)
            {
                _failedSent = true;
                Services.Analytics.JackPotBossFailed(Prefs.Read(PrefKeys.levelNoPref) + 1, UIHealth, eP.jackpotbossHealthMultiPref + 1, eP.currentBossName);
                BossSound()?.Play();
            }
        }
        else bossAnim?.SetTrigger("hurt");

        if (!shakeOnce)
        {
            shakeOnce = true;
            gM?.Shake(transform.position);
            Services.Haptics.VibratePeek();
        }
    }

    readonly List<Vector3> _pieceScales = new();

    /// <summary>Chunks flying at the camera would blot out the strike: they shrink as they come close and vanish near it.</summary>
    protected override void LateUpdate()
    {
        if (!isDead || _pieceScales.Count != rbs.Count) return;
        var cam = World.MainCamera;
        if (cam == null) return;
        var eye = cam.transform.position;
        for (int i = 0; i < rbs.Count; i++)
        {
            var go = rbs[i].gameObject;
            if (!go.activeSelf) continue;
            float d = Vector3.Distance(rbs[i].transform.position, eye);
            if (d < ChunkCullDistance) { go.SetActive(false); continue; }
            float k = Mathf.Clamp01((d - ChunkCullDistance) / (ChunkShrinkDistance - ChunkCullDistance));
            rbs[i].transform.localScale = _pieceScales[i] * (0.35f + 0.65f * k);
        }
    }

    void Burst(Vector3 Pos)
    {
        _pieceScales.Clear();
        for (int i = 0; i < rbs.Count; i++) _pieceScales.Add(rbs[i].transform.localScale);
        isDead = true;
        bB?.Break();
        mainBuilding?.SetActive(false);
        PartParent?.SetActive(true);
        for (int i = 0; i < rbs.Count; i++)
        {
            var rb = rbs[i];
            rb.isKinematic = false;
            rb.AddExplosionForce(Power, Pos, Radius, Height);
            // a tumble, so the chunks read as wreckage rather than a lifted stack
            rb.angularVelocity = new Vector3(Random.Range(-6f, 6f), Random.Range(-6f, 6f), Random.Range(-6f, 6f));
            if (isBoss) rb.AddForce(V3.Forward * BossPush);
        }
        Invoke(HidePieces, PiecesLifetime);
        gM?.Shake(transform.position);
        CountText?.DOColor(Destroyed, 0.5f);
        if (particlepos != null) eP.PlayBuildingParticle(particlepos);
        eP.PlaySmokePart(transform.position);
        eP.ChangeEndCam();

        if (isBoss)
        {
            // the boss is gone: its health number and bar must not hang on in the sky
            if (CountText != null) CountText.gameObject.SetActive(false);
            if (healthText != null) healthText.gameObject.SetActive(false);
            healthBarUI?.SetActive(false);
            var sound = BossSound();
            if (sound != null) { sound.pitch = 2f; sound.Play(); }
            isBossDead = true;
            if (bossAnim != null) bossAnim.enabled = false;
            eP.SaveBoss();
            if (!_completedSent)
            {
                _completedSent = true;
                Services.Analytics.JackPotBossCompleted(Prefs.Read(PrefKeys.levelNoPref) + 1, 0f, eP.jackpotbossHealthMultiPref, eP.currentBossName);
            }
        }
        else if (rbs.Count > 0) eP.PlayBrickParticle(rbs[Random.Range(0, rbs.Count)].transform.position);

        eP.SaveHighSCore(transform.GetSiblingIndex());
        Services.Haptics.VibrateSuccess();
        if (randomPosList.Count > 0) ModeLinks.Find<IEconomy>(World)?.PlayMoneyParticle(randomPosList[0]);
    }

    public void HidePieces()
    {
        for (int i = 0; i < rbs.Count; i++) rbs[i].gameObject.SetActive(false);
    }

    void DropAimPoint()
    {
        if (randomPosList.Count > 0) randomPosList.RemoveAt(0);
    }

    void SetHealthBar()
    {
        if (UIHealth < 0f) UIHealth = 0f;
        if (HealthFiller != null) HealthFiller.DOFillAmount(startHealth > 0f ? UIHealth / startHealth : 0f, 0.25f);
        if (healthText != null) healthText.text = HealthLabel();
        if (UIHealth == 0f) healthBarUI?.SetActive(false);
    }

    /// <summary>Ends the level through the manager, only after the strike's last missile or the boss's death.</summary>
    public void CheckWin(bool isLast)
    {
        if (!isLast && !isBossDead) return;
        if (!isDead) { gM.CheckWin(isBoss ? 3f : 1.5f, isBoss); return; }
        if (!isBoss) { gM.CheckWin(2f, false); return; }
        if (!grantedBossReward)
        {
            grantedBossReward = true;
            gM.UI.RewardJackpot();
        }
        gM.CheckWin(5.5f, true);
    }

    AudioPlayer BossSound() => _bossNo < BossAudio.Length ? BossAudio[_bossNo] : null;

    string HealthLabel() => UIHealth.ToString(CultureInfo.InvariantCulture) + "/" + startHealth.ToString(CultureInfo.InvariantCulture);
}
