using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The shop's 3D preview: the selected plane (in a skin), gun or rocket on a pedestal, seen by an offscreen camera
/// and shown in the shop's pictures. A press on a picture and a drag spin the model; it turns slowly on its own.
/// </summary>
public sealed class shopObj : GameBehaviour
{
    // authored
    public GameObject container;
    public Transform planeParent, rocketParent, gunParent, rotParent;
    public PlaneModel[] planes = Array.Empty<PlaneModel>();
    public GameObject baseObj;
    public ParticleSystem smokePart;
    /// <summary>Lock and unlock markers over the pictures (one each per picture).</summary>
    public GameObject[] lockObj = Array.Empty<GameObject>(), UnlockObj = Array.Empty<GameObject>();
    public CameraView shopImg, gunshopImg;
    /// <summary>Every picture that shows this preview (shop, gun shop, reward panels); a press on any spins it.</summary>
    public List<CameraView> pictures = new();
    public int rotSpeed = 1000;
    /// <summary>Degrees per second the model turns by itself while nobody drags it.</summary>
    public float idleSpin = 24f;

    // runtime
    public int jetno;
    public bool canRotate;
    public int gunShown = -1;

    bool IsGunShown => gunShown >= 0;

    protected override void Update()
    {
        if (container == null || !container.activeInHierarchy || rotParent == null) return;
        if (Input.GetMouseButtonDown(0) && PressedOnPicture()) StartRot();
        if (canRotate && !Input.GetMouseButton(0)) StopRot();
        float dt = Time.unscaledDeltaTime;
        float degrees = canRotate ? dt * (Input.GetAxis("Mouse X") * -rotSpeed) : dt * idleSpin;
        rotParent.Rotate(0, degrees, 0, worldSpace: true);
    }

    bool PressedOnPicture()
    {
        if (!World.UI.Raycast(Input.pointerScreenPosition, out var hit)) return false;
        return hit.graphic is CameraView cv && pictures.Contains(cv);
    }

    public void StartRot()
    {
        Log("Rotating");
        canRotate = true;
    }

    public void StopRot() => canRotate = false;

    // ---------- what is shown ----------

    /// <summary>Plane <paramref name="value"/> in the equipped skin on the pedestal, or a rocket model without one.</summary>
    public void setObj(int value, bool isPlane)
    {
        Show();
        HideGuns();
        if (isPlane)
        {
            ShowPlane(value, Equipped.Look(World));
            if (baseObj != null) baseObj.SetActive(true);
            UnlockMethod();
        }
        else
        {
            ShowRocket(value);
            if (baseObj != null) baseObj.SetActive(false);
            UnlockMethod();
        }
    }

    /// <summary>
    /// As <see cref="setObj"/> but for a reward panel: no pedestal, no markers, fully opaque. A plane on offer wears
    /// its own paint, as on its shop card, not the skin the player has on.
    /// </summary>
    public void setLoadImg(int value, bool isPlane)
    {
        setObj(value, isPlane);
        if (isPlane) ShowPlane(value, OwnPaint(value));
        SetObjForUI();
        SetAlpha(1f);
    }

    PlaneLook OwnPaint(int planeNo) => new(ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeNo)?.Livery, null, false);

    /// <summary>Plane <paramref name="no"/> in the equipped skin.</summary>
    public void ChangeJet(int no)
    {
        Show();
        HideGuns();
        ShowPlane(no, Equipped.Look(World));
    }

    /// <summary>The shown plane wearing skin <paramref name="skinNo"/> of kind <paramref name="selectedNo"/> (0 common, 1 epic).</summary>
    public void ChangeJetSkin(int selectedNo, int skinNo)
    {
        var cat = ShopCatalogue.ForWorld(World);
        var skin = cat.Get(selectedNo == 1 ? ShopKind.EpicSkin : ShopKind.CommonSkin, skinNo);
        if (skin == null) { LogWarning($"No skin {skinNo} of kind {selectedNo} to preview"); return; }
        Show();
        HideGuns();
        ShowPlane(Math.Max(0, jetno), Equipped.LookOf(skin));
    }

    /// <summary>A given plane wearing a given skin (unlock panels, the daily skin).</summary>
    public void ShowPlaneInSkin(int planeNo, ShopEntry skin)
    {
        Show();
        HideGuns();
        ShowPlane(planeNo, skin != null ? Equipped.LookOf(skin) : Equipped.Look(World));
    }

    /// <summary>Only gun <paramref name="gunNo"/>; on the win screen the guns sit lower and larger.</summary>
    public void ChangeGun(int gunNo, bool isWinUI)
    {
        Show();
        HidePlanes();
        ShowRocket(-1);
        if (gunParent == null) return;
        int n = gunParent.childCount;
        if (n == 0) return;
        int g = Math.Clamp(gunNo, 0, n - 1);
        for (int i = 0; i < n; i++) gunParent.GetChild(i).gameObject.SetActive(i == g);
        gunShown = g;
        if (isWinUI) { gunParent.localPosition = GunWinRest; gunParent.localScale = GunWinScale; }
        else { gunParent.localPosition = GunRest; gunParent.localScale = GunScale; }
    }

    /// <summary>Rocket <paramref name="rocketNo"/> carrying gun <paramref name="gunNo"/> (the bonus level's prize).</summary>
    public void SetBonusObj(int rocketNo, int gunNo)
    {
        ChangeGun(gunNo, false);
        ShowRocket(rocketNo);
        if (baseObj != null) baseObj.SetActive(false);
    }

    public static readonly Vector3 GunRest = new(0, 0.35f, 0), GunScale = new(2.2f), GunWinRest = new(0, 0.1f, 0), GunWinScale = new(3.4f);

    void Show() { if (container != null) container.SetActive(true); }

    void ShowPlane(int no, PlaneLook look)
    {
        if (planes.Length == 0) return;
        no = Math.Clamp(no, 0, planes.Length - 1);
        jetno = no;
        gunShown = -1;
        ShowRocket(-1);
        for (int i = 0; i < planes.Length; i++) planes[i].gameObject.SetActive(i == no);
        planes[no].Show(no, look);
    }

    void ShowRocket(int no)
    {
        if (rocketParent == null) return;
        for (int i = 0; i < rocketParent.childCount; i++) rocketParent.GetChild(i).gameObject.SetActive(i == no);
    }

    void HidePlanes() { for (int i = 0; i < planes.Length; i++) planes[i].gameObject.SetActive(false); }

    void HideGuns()
    {
        gunShown = -1;
        if (gunParent == null) return;
        for (int i = 0; i < gunParent.childCount; i++) gunParent.GetChild(i).gameObject.SetActive(false);
    }

    /// <summary>The shown plane's type and look (tests, panels).</summary>
    public PlaneModel ShownPlane => IsGunShown || planes.Length == 0 ? null : planes[Math.Clamp(jetno, 0, planes.Length - 1)];

    // ---------- markers ----------

    public void LockMethod() { SetMarkers(true, false); SetAlpha(0.7f); }
    public void UnlockMethod() { SetMarkers(false, true); SetAlpha(1f); }

    public void SetObjForUI()
    {
        SetMarkers(false, false);
        if (baseObj != null) baseObj.SetActive(false);
    }

    public void CloseContainer() { if (container != null) container.SetActive(false); }

    void SetMarkers(bool locked, bool unlocked)
    {
        foreach (var l in lockObj) if (l != null) l.SetActive(locked);
        foreach (var u in UnlockObj) if (u != null) u.SetActive(unlocked);
    }

    void SetAlpha(float a)
    {
        foreach (var p in pictures) if (p != null) p.color = new Color(1, 1, 1, a);
    }

    /// <summary>The unlock puff around the model.</summary>
    public void PlaySmoke()
    {
        if (smokePart == null) return;
        smokePart.Stop();
        smokePart.Play();
    }
}
