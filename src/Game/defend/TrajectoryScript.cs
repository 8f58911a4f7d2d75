using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The defend level's launcher and aim: holding and dragging moves the aim marker over the field (inside its
/// rectangle) and turns the camera rig within its limits; an arch of 21 points is drawn from the launcher to the
/// marker; while held, a missile leaves every <see cref="fireRate"/> seconds along the arch of that moment.
/// </summary>
public sealed class TrajectoryScript : GameBehaviour
{
    public enum direction { y = 0, x = 1 }
    public const int PointCount = 21;

    public Vector3 startPosition, targetPosition;
    public readonly List<Vector3> points = new(PointCount);
    /// <summary>The aim marker; its local x and z are the aim.</summary>
    public Transform endPoint;
    public Transform startPoint;
    public LineRenderer lineRenderer;
    /// <summary>A second, wider and fainter ribbon under the arch (its glow); follows the line.</summary>
    public LineRenderer glowRenderer;
    public direction axis = direction.y;
    public float trajectoryMaxHeight = 5f, height;
    public float rotationSpeed = 60f;
    public float speedofSwipe = 0.2f;
    public float motionValueX, motionValueY;
    public bool gotPoints;
    public float minXclamp = -10f, maxXClamp = 10f, minYclamp = 4f, maxYClamp = 40f;
    public bool isDevice;
    /// <summary>The camera rig turned by the drag.</summary>
    public Transform camRig;
    public Vector3 targetRotation;
    public float xValue, yValue;
    /// <summary>Pitch and yaw limits of the camera rig (degrees).</summary>
    public Vector2 xClamp = new(-3f, 3f), yClamp = new(-7f, 7f);
    public Transform GunObj;
    public bomb[] bombList = Array.Empty<bomb>();
    /// <summary>Makes one more missile when every pooled one is still in the air.</summary>
    public Func<bomb> moreBombs;
    public int bombcount;
    public float fireRate = 0.5f, shoottimer;
    public ParticleSystem muzzle;
    public Animator gunAnim, BasegunAnim;
    /// <summary>Aim marker size per rocket type (the blast radius it shows).</summary>
    public float[] radius = { 2.6f, 2.9f, 3.2f, 3.5f, 3.8f };
    /// <summary>Missile speed along the arch, units per second.</summary>
    public float rocketSpeed = 30f;
    public bool isPressed;
    public AudioPlayer shootAudio;
    public gamemanager gM;

    /// <summary>Seconds from the gun's trigger to the missile leaving it.</summary>
    public const float LaunchDelay = 0.5f;
    /// <summary>Degrees the drag per reference pixel turns the rig by, at <see cref="rotationSpeed"/> 150.</summary>
    const float RigTurn = 150f / 18f * MathF.PI / 180f;

    // launches waiting out their delay (a ring: one leaves every fireRate, each waits LaunchDelay)
    readonly float[] _pending = new float[4];
    int _pendingCount;

    public int RocketType => Math.Max(0, gM != null ? gM.rocketNoPref : 0);

    protected override void Start()
    {
        if (endPoint != null) endPoint.localScale = new Vector3(radius.Length == 0 ? 1f : radius[Math.Min(RocketType, radius.Length - 1)]);
        isDevice = true;
        shoottimer = fireRate;
        if (endPoint != null)
        {
            motionValueX = endPoint.localPosition.X;
            motionValueY = endPoint.localPosition.Z;
        }
        Hide();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool live = gM != null && gM.canStart;
        RunPending(dt, live && Input.GetMouseButton(0));
        if (!live) { if (isPressed) Release(); return; }
        if (Input.GetMouseButton(0) && !(Input.GetMouseButtonDown(0) && Input.blockedByUI))
        {
            var delta = Input.touchCount > 0 ? Input.GetTouch(0).deltaPosition : Vector2.Zero;
            bool moved = delta != Vector2.Zero;
            if (moved)
            {
                float k = speedofSwipe * 100f / 18f * MathF.PI / 180f;
                motionValueX += delta.X * k;
                motionValueY += delta.Y * k;
            }
            CamMovement(delta, moved, dt);
            ShootMissile(dt);
            motionValueX = Math.Clamp(motionValueX, minXclamp, maxXClamp);
            motionValueY = Math.Clamp(motionValueY, minYclamp, maxYClamp);
            if (endPoint != null)
            {
                targetPosition = endPoint.position;
                endPoint.localPosition = new Vector3(motionValueX, endPoint.localPosition.Y, motionValueY);
            }
            Trajectory();
            if (!isPressed)
            {
                isPressed = true;
                if (endPoint != null) endPoint.gameObject.SetActive(true);
                if (lineRenderer != null) lineRenderer.enabled = true;
                if (glowRenderer != null) glowRenderer.enabled = true;
            }
        }
        else if (isPressed) Release();
    }

    void Release()
    {
        isPressed = false;
        if (endPoint != null) endPoint.gameObject.SetActive(false);
        if (lineRenderer != null) lineRenderer.enabled = false;
        if (glowRenderer != null) glowRenderer.enabled = false;
    }

    /// <summary>Hides the arch and the marker (the level is decided).</summary>
    public void Hide()
    {
        Release();
        _pendingCount = 0;
    }

    /// <summary>Turns the rig a little with the drag, inside its limits, and keeps the gun facing the marker.</summary>
    public void CamMovement(Vector2 delta, bool moved, float dt)
    {
        if (moved && camRig != null)
        {
            rotationSpeed = 150f;
            xValue = delta.X * RigTurn;
            yValue = delta.Y * RigTurn;
            // the aim stays inside the rig's limits: dragging past one is not stored, so a drag back turns at once
            targetRotation.Y = ClampAngle(targetRotation.Y + xValue, yClamp.X, yClamp.Y);
            targetRotation.X = ClampAngle(targetRotation.X - yValue, xClamp.X, xClamp.Y);
            targetRotation.Z = 0f;
            var to = Quat.Euler(targetRotation);
            camRig.localRotation = Quaternion.Normalize(Quaternion.Lerp(camRig.localRotation, to, Math.Clamp(dt * 15f, 0f, 1f)));
        }
        FaceMarker();
    }

    void FaceMarker()
    {
        if (GunObj == null || endPoint == null) return;
        var to = endPoint.position - GunObj.position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() > 1e-4f) GunObj.rotation = Quat.LookRotation(flat);
    }

    /// <summary>The angle limit of the turret, for the rig.</summary>
    public static float ClampAngle(float angle, float min, float max) => AngleLimit.ClampAngle(angle, min, max);

    /// <summary>Samples the arch from the launch point to <see cref="targetPosition"/> into <see cref="points"/> and the line.</summary>
    public void Trajectory()
    {
        height = trajectoryMaxHeight;
        points.Clear();
        var from = startPoint != null ? startPoint.position : transform.position;
        if (lineRenderer != null && lineRenderer.positionCount != PointCount) lineRenderer.positionCount = PointCount;
        if (glowRenderer != null && glowRenderer.positionCount != PointCount) glowRenderer.positionCount = PointCount;
        for (int i = 0; i < PointCount; i++)
        {
            var p = SampleParabola(from, targetPosition, height, i / (float)(PointCount - 1));
            points.Add(p);
            lineRenderer?.SetPosition(i, p);
            glowRenderer?.SetPosition(i, p);
        }
        startPosition = from;
        gotPoints = true;
    }

    /// <summary>The straight line from <paramref name="start"/> to <paramref name="end"/> at <paramref name="t"/>, lifted by sin(πt) × height.</summary>
    public Vector3 SampleParabola(Vector3 start, Vector3 end, float h, float t)
    {
        var p = start + (end - start) * t;
        float lift = MathF.Sin(MathF.PI * t) * h;
        if (axis == direction.y) p.Y += lift; else p.X += lift;
        return p;
    }

    /// <summary>One frame of holding: the gun triggers once the timer is full; its missile leaves <see cref="LaunchDelay"/> later.</summary>
    void ShootMissile(float dt)
    {
        if (shoottimer < fireRate) { shoottimer += dt; return; }
        gunAnim?.SetTrigger("shoot");
        shoottimer = 0f;
        if (_pendingCount < _pending.Length) _pending[_pendingCount++] = LaunchDelay;
    }

    void RunPending(float dt, bool holding)
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            _pending[i] -= dt;
            if (_pending[i] > 0f) continue;
            // due: it leaves only while the level runs and the finger is still down
            if (holding) Launch();
            for (int k = i + 1; k < _pendingCount; k++) _pending[k - 1] = _pending[k];
            _pendingCount--;
            i--;
        }
    }

    void Launch()
    {
        if (!gotPoints || points.Count == 0) return;
        var missile = NextFreeMissile();
        if (missile == null) return;
        BasegunAnim?.SetTrigger("shoot");
        missile.movePoints.Clear();
        missile.movePoints.AddRange(points);
        missile.gM = gM;
        missile.StartdefendRocket();
        missile.moveSpeed = rocketSpeed;
        missile.gameObject.SetActive(true);
        muzzle?.Play();
        shootAudio?.Play();
    }

    /// <summary>The next missile of the ring that is not in the air (a flying one is never re-armed); grows the ring if all are.</summary>
    bomb NextFreeMissile()
    {
        for (int n = 0; n < bombList.Length; n++)
        {
            var b = bombList[bombcount];
            bombcount = (bombcount + 1) % bombList.Length;
            if (b != null && !b.canMove) return b;
        }
        if (moreBombs == null) return null;
        var more = moreBombs();
        Array.Resize(ref bombList, bombList.Length + 1);
        bombList[^1] = more;
        bombcount = 0;
        return more;
    }

    /// <summary>Missiles a ring needs so that none is re-armed in flight: the longest flight over the fire rate, and one more.</summary>
    public static int PoolFor(float longestFlight, float fireRate, float speed) =>
        (int)MathF.Ceiling(longestFlight / MathF.Max(0.01f, speed) / MathF.Max(0.01f, fireRate)) + 1;
}
