/*
 * Handles chain destruction on the ground: a bullet's trigger contact sets off a barrel, which
 * searches a sphere once and picks each collider's reaction by its tag. Buildings are wrecked
 * through EnablePieces, soldiers die through BlastKill, and loose debris is made dynamic and
 * pushed. Both main classes guard their one-shot reaction with isDone but reset differently: the
 * barrel when it is disabled, the building only when Rebuild is called.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An explosive barrel on the ground: the first bullet bursts it, and the blast wrecks the buildings, kills the
/// soldiers and scatters the loose debris within 8 units. Disabled and enabled again, it is whole and
/// explosive again.
/// </summary>
public sealed class barrel : GameBehaviour
{
    public AIManager aM;
    public gamemanager gM;
    public bool isDone, isBroken;
    public GameObject DeactiveObj;
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public const float BlastRadius = 8f;
    /// <summary>
    /// Reused for every blast to avoid allocating; its size caps one blast at 64 colliders.
    /// </summary>
    readonly Collider[] _near = new Collider[64];

    protected override void Start()
    {
        aM = Require<AIManager>();
        gM = Require<gamemanager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDone || !other.CompareTag("bullet")) return;
        isDone = true;
        other.gameObject.SetActive(false);
        Explode();
    }

    /// <summary>
    /// Colliders are handled one by one, so a building with several in range is reported several
    /// times; EnablePieces ignores the repeats through its own isDone.
    /// </summary>
    public void Explode()
    {
        var at = transform.position;
        int n = World.Physics.OverlapSphereNonAlloc(at, BlastRadius, _near);
        for (int i = 0; i < n; i++)
        {
            var c = _near[i];
            if (c == null) continue;
            if (c.CompareTag("Buildings")) c.GetComponentInParent<AIBuilding>()?.EnablePieces(at);
            else if (c.CompareTag("zoom")) c.GetComponentInParent<enemyscript>()?.BlastKill(at);
            else if (c.CompareTag("pieces") && c.attachedRigidbody is { } rb && !IsOwnPiece(rb))
            {
                rb.isKinematic = false;
                rb.AddExplosionForce(500f, at, 200f);
            }
        }
        (aM ??= Require<AIManager>()).PlayRocketHit(at);
        (gM ??= Require<gamemanager>()).Shake(at);
        if (DeactiveObj != null) DeactiveObj.SetActive(false);
        pieceBreak();
        // Set only after pieceBreak, so the first burst throws the pieces from their authored
        // poses. It stays set, and later bursts first put them back at their local origin.
        isBroken = true;
    }

    /// <summary>
    /// pieceBreak already pushes the barrel's own pieces; without this test, one found by the
    /// sphere search would get the 500 force twice.
    /// </summary>
    bool IsOwnPiece(Rigidbody rb) { for (int i = 0; i < rbs.Length; i++) if (rbs[i] == rb) return true; return false; }

    public void pieceBreak()
    {
        var at = transform.position;
        for (int i = 0; i < rbs.Length; i++)
        {
            var rb = rbs[i];
            if (rb == null) continue;
            if (isBroken) { rb.transform.localPosition = Vector3.Zero; rb.transform.localRotation = Quaternion.Identity; }
            rb.gameObject.SetActive(true);
            rb.isKinematic = false;
            rb.AddExplosionForce(500f, at, 200f);
        }
    }

    /// <summary>
    /// Takes the barrel away without a blast; the deactivation runs OnDisable, which readies it for
    /// the next use.
    /// </summary>
    public void RocketBreak() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        for (int i = 0; i < rbs.Length; i++)
        {
            var rb = rbs[i];
            if (rb == null) continue;
            // Kinematic again, so physics leaves the hidden piece alone until the next burst.
            rb.isKinematic = true;
            rb.gameObject.SetActive(false);
        }
        if (DeactiveObj != null) DeactiveObj.SetActive(true);
        isDone = false;
    }
}

/// <summary>
/// A small building with soldiers inside: bullets only chip it; a barrel blast wrecks it, kills its soldiers
/// wherever they stand, and 4 s later the rubble is cleared. It is wrecked once.
/// </summary>
public sealed class AIBuilding : GameBehaviour
{
    public Transform PiecesParent;
    public AIManager aM;
    public gamemanager gM;
    public GameObject DeactiveObjects;
    public bool isDone;
    public enemyscript[] enemies = Array.Empty<enemyscript>();

    protected override void Start()
    {
        aM = Require<AIManager>();
        gM = Require<gamemanager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDone || !other.CompareTag("bullet")) return;
        (aM ??= Require<AIManager>()).PlayHit(other.transform.position, 1);
        // The bullet's own trigger handler acts only on pieces, Ground and drop, so a hit on a
        // building has to put it away here.
        other.gameObject.SetActive(false);
    }

    public void EnablePieces(Vector3 bPos)
    {
        if (isDone) return; // a second blast finds rubble
        isDone = true;
        if (PiecesParent != null)
            for (int i = 0; i < PiecesParent.childCount; i++)
            {
                var p = PiecesParent.GetChild(i);
                p.gameObject.SetActive(true);
                // Without the "pieces" tag, later barrel blasts and bullets pass over this rubble;
                // Rebuild restores the tag.
                p.gameObject.tag = "Untagged";
                var rb = p.gameObject.GetComponent<Rigidbody>();
                if (rb != null) { rb.isKinematic = false; rb.AddExplosionForce(400f, bPos, 60f, 2f); }
            }
        if (DeactiveObjects != null) DeactiveObjects.SetActive(false);
        for (int i = 0; i < enemies.Length; i++) if (enemies[i].Alive()) enemies[i].BlastKill(bPos);
        Invoke(DisableObj, 4f);
    }

    public void DisableObj() => gameObject.SetActive(false);

    /// <summary>Stands the building up again (its piece of ground came round again).</summary>
    public void Rebuild()
    {
        // A rebuild within 4 s of the blast would otherwise be switched off by the clear-away
        // still pending.
        CancelInvoke(nameof(DisableObj));
        isDone = false;
        if (PiecesParent != null)
            for (int i = 0; i < PiecesParent.childCount; i++)
            {
                var p = PiecesParent.GetChild(i);
                var rb = p.gameObject.GetComponent<Rigidbody>();
                // Clears leftover motion, so the piece doesn't carry it into the next wrecking.
                if (rb != null) { rb.isKinematic = true; rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
                // A piece without a RestPose keeps the position where it came to lie; only its
                // rotation is reset.
                p.localPosition = p.gameObject.GetComponent<RestPose>()?.position ?? p.localPosition;
                p.localRotation = Quaternion.Identity;
                p.gameObject.SetActive(false);
                p.gameObject.tag = "pieces";
            }
        if (DeactiveObjects != null) DeactiveObjects.SetActive(true);
        gameObject.SetActive(true);
    }
}

/// <summary>Where a debris piece sits when its building stands.</summary>
public sealed class RestPose : Component { public Vector3 position; }
