using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The bonus plane's automatic launcher on its sight: while the level's timer runs it fires a homing rocket every
/// half second at a vehicle in the sight (at once at one that has just come in), choosing the one about to leave that
/// still needs hits; the screen cursor stays over the sight.
/// </summary>
public sealed class BonusEnemytrigger : GameBehaviour
{
    public BonusRocket[] rocketParent = Array.Empty<BonusRocket>();
    public int rocketNo;
    public RectTransform cursorImg;
    public Canvas cursorCanvas;
    public Camera mainCam;
    public float rateOFFire = 0.5f;
    public float timer;
    public bonusmanager bsM;
    /// <summary>Where the rockets leave the plane.</summary>
    public Transform launchPoint;
    public gamemanager gM;

    readonly VehiclesMove[] _inSight = new VehiclesMove[24];
    int _count;
    int _shots;

    /// <summary>Vehicles in the sight now.</summary>
    public int InSight => _count;
    /// <summary>Rockets fired so far.</summary>
    public int Shots => _shots;

    protected override void Start()
    {
        timer = rateOFFire;
        gM ??= Require<gamemanager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("enemy")) return;
        var vm = other.GetComponent<VehiclesMove>();
        if (vm == null) return;
        for (int i = 0; i < _count; i++) if (_inSight[i] == vm) return;
        if (_count < _inSight.Length) _inSight[_count++] = vm;
        timer = rateOFFire; // a new target is fired at at once
    }

    protected override void OnTriggerExit(Collider other)
    {
        var vm = other.GetComponent<VehiclesMove>();
        if (vm != null) Remove(vm);
    }

    void Remove(VehiclesMove vm)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_inSight[i] != vm) continue;
            _inSight[i] = _inSight[--_count];
            _inSight[_count] = null;
            return;
        }
    }

    protected override void Update()
    {
        if (cursorImg != null && cursorCanvas != null && World.UI.TryWorldToCanvasPoint(cursorCanvas, transform.position, out var at))
            cursorImg.anchoredPosition = at;
        for (int i = _count - 1; i >= 0; i--)
            if (!_inSight[i].Alive() || !_inSight[i].gameObject.activeInHierarchy || _inSight[i].health <= 0f) Remove(_inSight[i]);
        if (bsM == null || !bsM.startTimer || bsM.gameOver || _count == 0) return;
        // the timer moves once a frame, however many vehicles are in the sight
        if (timer < rateOFFire) { timer += Time.deltaTime; return; }
        var target = Pick();
        if (target == null) return; // every vehicle in the sight already has its rockets coming: hold the shot
        if (Fire(target)) timer = 0f;
    }

    /// <summary>The vehicle nearest to leaving the sight that the rockets on their way will not finish.</summary>
    VehiclesMove Pick()
    {
        VehiclesMove best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            var v = _inSight[i];
            if (v.HealthAfterIncoming <= 0f) continue;
            float z = v.transform.position.Z;
            if (z < bestZ) { bestZ = z; best = v; }
        }
        return best;
    }

    bool Fire(VehiclesMove target)
    {
        int n = rocketParent.Length;
        for (int k = 0; k < n; k++)
        {
            // a rocket still flying is never taken back: the ring moves on to a free one
            var r = rocketParent[(rocketNo + k) % n];
            if (r.IsFlying) continue;
            rocketNo = (rocketNo + k + 1) % n;
            var from = launchPoint != null ? launchPoint.position : transform.position;
            r.SpawnBonusRocket(from, target, gM.rocketNoPref, (_shots & 1) == 0 ? 1f : -1f);
            _shots++;
            bsM.Launched();
            return true;
        }
        return false;
    }
}
