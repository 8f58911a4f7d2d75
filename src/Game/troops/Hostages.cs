using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Captives beside the enemy base: from 2 up to <see cref="hostageCount"/> of them, of the unlocked troop kinds,
/// call for help with emojis when the battle starts and are afraid when their guards fall; a won battle flies them
/// out in the hostage plane and each one joins the player's stock of its kind.
/// </summary>
public sealed class hostagemanager : GameBehaviour
{
    public int hostageCount = 3;
    public hostageTroops[] hostages = Array.Empty<hostageTroops>();
    public List<GameObject> helpPart = new();
    public List<GameObject> afraidEm = new();
    public HostageSpawner spawner;
    public HostagePlane plane;
    public fightmanager fM;

    public int currentHostageCount;
    public bool isFreed;
    readonly List<int> _freed = new();

    /// <summary>Kinds of the hostages a win freed (empty until then).</summary>
    public IReadOnlyList<int> FreedKinds => _freed;

    protected override void Start()
    {
        var (min, max) = TroopRules.HostageRange(hostageCount, hostages.Length);
        currentHostageCount = max <= 0 ? 0 : Random.Range(min, max + 1);
        int highest = fM != null ? fM.hostageVariantPref : 1;
        for (int i = 0; i < hostages.Length; i++)
        {
            if (hostages[i] == null) continue;
            if (i < currentHostageCount) hostages[i].SetHostage(Random.Range(0, highest + 1), highest);
            else hostages[i].gameObject.SetActive(false);
        }
    }

    /// <summary>The battle starts: every shown hostage calls for help.</summary>
    public void StartHelp()
    {
        for (int i = 0; i < currentHostageCount && i < hostages.Length; i++) SethelpEmojies(hostages[i]);
    }

    public void SethelpEmojies(hostageTroops hP)
    {
        if (hP == null || helpPart.Count == 0) return;
        int i = Random.Range(0, helpPart.Count);
        var fx = helpPart[i];
        helpPart.RemoveAt(i);
        var head = hP.SetEmojies(fx);
        Attach(fx, head);
        hP.Plead();
    }

    /// <summary>A guard fell: the hostage nearest to it is afraid.</summary>
    public void AfraidEmojies(Figure eS)
    {
        if (afraidEm.Count == 0) return;
        hostageTroops near = null;
        float best = float.MaxValue;
        for (int i = 0; i < currentHostageCount && i < hostages.Length; i++)
        {
            var h = hostages[i];
            if (h == null || h.isAfraid) continue;
            float d = eS == null ? i : Vector3.DistanceSquared(h.transform.position, eS.transform.position);
            if (d < best) { best = d; near = h; }
        }
        if (near == null) return;
        int k = Random.Range(0, afraidEm.Count);
        var fx = afraidEm[k];
        afraidEm.RemoveAt(k);
        Attach(fx, near.SetEmojies(fx));
        near.Cower();
    }

    static void Attach(GameObject fx, Transform head)
    {
        if (fx == null) return;
        if (head != null) fx.transform.SetParent(head, false);
        fx.transform.localPosition = new Vector3(0, 0.85f, 0);
        fx.SetActive(true);
        fx.transform.localScale = new Vector3(0.2f);
        fx.transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>The enemy base burst: the guards fall, the hostages are afraid, then cheer and are flown out.</summary>
    public void Free()
    {
        if (isFreed) return;
        isFreed = true;
        _freed.Clear();
        for (int i = 0; i < currentHostageCount && i < hostages.Length; i++) if (hostages[i] != null) _freed.Add(hostages[i].CurrvarNo);
        spawner?.Topple(this);
        Invoke(Cheer, 0.25f);
        // the plane is already on its way in: the slow motion of the burst shows it sweeping over the posts
        plane?.MoveHostagePlane(this);
    }

    void Cheer()
    {
        for (int i = 0; i < currentHostageCount && i < hostages.Length; i++) hostages[i]?.Celebrate();
    }

    public void ActivateUI() { }
    public void CelebrateWin() => Cheer();
    public void SaveHostageCount() { }
}

/// <summary>Guards of the hostages: each faces its post, and falls when the base bursts.</summary>
public sealed class HostageSpawner : GameBehaviour
{
    public Transform[] pos = Array.Empty<Transform>();
    public Figure[] eS = Array.Empty<Figure>();
    public hostagemanager hM;
    public int length;

    protected override void Start()
    {
        length = eS.Length;
        for (int i = 0; i < Math.Min(pos.Length, length); i++)
        {
            if (eS[i] == null || pos[i] == null) continue;
            var to = pos[i].position - eS[i].transform.position;
            to.Y = 0;
            if (to.LengthSquared() > 1e-4f) eS[i].transform.rotation = Quat.LookRotation(to);
        }
    }

    public void Topple(hostagemanager by)
    {
        for (int i = 0; i < eS.Length; i++)
        {
            var g = eS[i];
            if (g == null || g.IsRagdoll) continue;
            g.Ragdoll(g.transform.position - g.transform.forward * 2f + new Vector3(0, -0.5f, 0), 4f, 260f, 40f);
            g.color = new Color(0.5f, 0.5f, 0.5f, 1f);
            by.AfraidEmojies(g);
        }
    }
}

/// <summary>One hostage: a figure in the look of one troop kind, with the emoji over its head.</summary>
public sealed class hostageTroops : GameBehaviour
{
    public Animator anim;
    public Figure figure;
    public hostagemanager hM;
    public bool isWin, isAfraid, isAboard;
    public Transform CurrenTHead;
    public int CurrvarNo;
    public GameObject EmojieParticle;

    /// <summary>Shows the hostage as kind <paramref name="varNo"/>, held to the kinds there are and to <paramref name="highest"/>.</summary>
    public void SetHostage(int varNo, int highest = TroopRules.Kinds - 1)
    {
        CurrvarNo = Math.Clamp(varNo, 0, Math.Clamp(highest, 0, TroopRules.Kinds - 1));
        gameObject.SetActive(true);
        FigureKit.Dress(World, figure, TroopKinds.Of(CurrvarNo).player);
        CurrenTHead = figure.limbs.Length > 1 ? figure.limbs[1] : transform;
        anim.SetInteger("animno", 2);
    }

    /// <summary>Swaps the emoji over the head: the previous one goes, the new one stays. Returns the head.</summary>
    public Transform SetEmojies(GameObject p)
    {
        if (EmojieParticle != null && EmojieParticle != p) EmojieParticle.SetActive(false);
        EmojieParticle = p;
        return CurrenTHead;
    }

    public void Plead() => anim.SetInteger("animno", 3);

    public void Cower()
    {
        isAfraid = true;
        anim.SetInteger("animno", 1);
    }

    public void Celebrate()
    {
        isWin = true;
        if (EmojieParticle != null) EmojieParticle.SetActive(false);
        anim.SetInteger("danceno", 1);
        anim.SetTrigger("dance");
    }

    /// <summary>Lifted into the passing plane.</summary>
    public void Board(Vector3 plane)
    {
        if (isAboard) return;
        isAboard = true;
        transform.DOMove(plane, 0.35f).SetEase(Ease.InQuad).OnComplete(() => gameObject.SetActive(false));
        transform.DOScale(0.2f, 0.35f);
    }
}

/// <summary>The plane that flies the freed hostages out: placed at <see cref="hostageMovePos"/>, it sweeps 200 along x in 2.6 s and is gone.</summary>
public sealed class HostagePlane : GameBehaviour
{
    public Transform hostageMovePos;
    public float scaleVal = 1.6f;
    public GameObject model;
    public AudioPlayer jet;
    hostagemanager _hM;
    bool _flying;

    public void MoveHostagePlane(hostagemanager hM)
    {
        _hM = hM;
        gameObject.SetActive(true);
        if (model != null) model.SetActive(true);
        transform.position = hostageMovePos != null ? hostageMovePos.position : transform.position;
        transform.localScale = new Vector3(scaleVal);
        transform.localRotation = Quaternion.Identity;
        _flying = true;
        transform.DOMoveX(transform.position.X + 200f, 2.6f).SetEase(Ease.Linear).OnComplete(() => { _flying = false; gameObject.SetActive(false); });
        if (jet != null) { jet.volume = 1f; jet.Play(); }
    }

    protected override void Update()
    {
        if (!_flying || _hM == null) return;
        var at = transform.position;
        for (int i = 0; i < _hM.currentHostageCount && i < _hM.hostages.Length; i++)
        {
            var h = _hM.hostages[i];
            if (h == null || h.isAboard) continue;
            if (MathF.Abs(h.transform.position.X - at.X) < 4f) h.Board(at);
        }
    }
}
