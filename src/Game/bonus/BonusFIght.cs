using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's plane in a bonus level: flies forward low over the water or the land, banks and slides sideways
/// as the player drags (within its limits), and casts the sight straight down ahead of it, where the cursor turns red
/// over a vehicle. After play stops it levels out and flies on without steering.
/// </summary>
public sealed class BonusFIght : GameBehaviour
{
    // authored
    public bool isDevice;
    public float rotationSpeed = 1.2f;
    public float moveSpeed = 20f;
    public float moveXSpeed = 20f;
    /// <summary>Pitch (x) and bank (z) limits, degrees.</summary>
    public Vector2 yClamp = new(-12f, 12f), zClamp = new(-35f, 35f);
    public Transform rotObj;
    public float planeRotSpeed = 10f;
    public Transform rayPoint, cursorPos;
    public Image cursor;
    /// <summary>The ground ring under the sight, tinted like the cursor.</summary>
    public MeshRenderer cursorRing;
    public bonusmanager bM;
    public float planeminXClamp = -3.5f, planemaxXClamp = 3.5f;
    /// <summary>Layers the sight ray sees (vehicles and the water or ground).</summary>
    public int sightMask = Layers.All;
    public AudioPlayer jetAudio;

    // runtime
    public Vector3 targetRotation;
    public bool stopMovement;
    public float xAxis, yValue, zValue;
    public float planeZpos, planeXPos;
    public bool canplay;
    /// <summary>The sight is on a vehicle.</summary>
    public bool onEnemy;

    /// <summary>Pointer drag (the input's units: a tenth of a reference pixel) per unit of sideways slide at <see cref="moveXSpeed"/> 1.</summary>
    public const float DragPerUnit = 240f;
    /// <summary>Steering keys slide the plane as a drag of this many input units a second would.</summary>
    public const float KeyDragPerSecond = 75f;
    /// <summary>The bank and pitch read a drag as if it came in one 60 Hz frame, so they do not depend on the frame rate.</summary>
    const float RateFrame = 1f / 60f;
    static readonly Color Red = new(1, 0, 0, 1), White = new(1, 1, 1, 1);

    protected override void Start()
    {
        targetRotation = transform.eulerAngles;
        planeXPos = transform.position.X;
        planeZpos = transform.position.Z;
        jetAudio?.Play();
    }

    public void EnableMovement() => canplay = true;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (bM != null && !bM.gameObject.activeSelf && !bM.gamewin) return; // waits in the menu for the tap
        if (bM != null && bM.gameOver)
        {
            if (!stopMovement)
            {
                stopMovement = true;
                yValue = zValue = 0f;
                rotObj?.DOLocalRotate(Vector3.Zero, 0.5f);
            }
            // no steering once play has stopped, but the plane flies on: the chest's fly-by follows it
            Forward(dt);
            return;
        }
        stopMovement = false;
        if (isDevice || !canplay) TouchSteer(dt);
        else PointerSteer(dt);
        Sight();
        Forward(dt);
    }

    void TouchSteer(float dt)
    {
        if (rotObj == null || Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.phase != TouchPhase.Moved) return;
        const float k = 1f / 18f * MathF.PI / 180f;
        yValue = t.deltaPosition.X * rotationSpeed * k;
        zValue = t.deltaPosition.Y * rotationSpeed * k;
        targetRotation.Y += yValue;
        targetRotation.Z -= zValue;
        rotObj.localRotation = Quaternion.Slerp(rotObj.localRotation, Quat.Euler(targetRotation), Math.Clamp(dt * 10f, 0f, 1f));
        var e = rotObj.localEulerAngles;
        rotObj.localRotation = Quat.Euler(0, ClampAngle(e.Y, zClamp.X, zClamp.Y), ClampAngle(e.Z, zClamp.X, zClamp.Y));
    }

    void PointerSteer(float dt)
    {
        float h = 0f;
        if (Input.GetMouseButton(0) && !Input.blockedByUI) h = Input.mouseX;
        h += Input.horizontal * KeyDragPerSecond * dt;
        if (h != 0f || Input.GetMouseButton(0) || Input.horizontal != 0f)
        {
            yValue = Math.Clamp(h * rotationSpeed * RateFrame * 60f, yClamp.X, yClamp.Y);
            zValue = Math.Clamp(h * rotationSpeed * 1.5f * RateFrame * 60f, zClamp.X, zClamp.Y);
            planeXPos += h * moveXSpeed / DragPerUnit;
        }
        if (Input.GetMouseButtonUp(0) || (!Input.GetMouseButton(0) && Input.horizontal == 0f)) yValue = zValue = 0f;
        if (rotObj == null) return;
        var goal = Quat.Euler(-MathF.Abs(yValue), 0, -zValue);
        rotObj.localRotation = Quaternion.Slerp(rotObj.localRotation, goal, Math.Clamp(planeRotSpeed * dt, 0f, 1f));
        var e = rotObj.localEulerAngles;
        rotObj.localRotation = Quat.Euler(ClampAngle(e.X, yClamp.X, yClamp.Y), 0, ClampAngle(e.Z, zClamp.X, zClamp.Y));
    }

    void Forward(float dt)
    {
        planeZpos += moveSpeed * dt;
        planeXPos = Math.Clamp(planeXPos, planeminXClamp, planemaxXClamp);
        transform.position = new Vector3(planeXPos, 0f, planeZpos);
    }

    /// <summary>The sight ray, straight down from ahead of the plane: the cursor goes where it meets, red on a vehicle.</summary>
    void Sight()
    {
        if (rayPoint == null) return;
        var from = rayPoint.position;
        Vector3 at;
        if (World.Physics.Raycast(from, new Vector3(0, -1, 0), out var hit, 10000f, sightMask))
        {
            at = new Vector3(hit.point.X, BonusRules.CursorY, hit.point.Z);
            onEnemy = hit.collider.CompareTag("enemy");
        }
        else
        {
            at = new Vector3(from.X, BonusRules.CursorY, from.Z);
            onEnemy = false;
        }
        if (cursorPos != null) cursorPos.position = at;
        var tint = onEnemy ? Red : White;
        if (cursor != null) cursor.color = tint;
        if (cursorRing != null) cursorRing.material.color = onEnemy ? Red : new Color(1, 1, 1, 0.85f);
    }

    /// <summary>An angle brought into (-180, 180] and held between two limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        else if (angle <= -180f) angle += 360f;
        return Math.Clamp(angle, min, max);
    }
}
