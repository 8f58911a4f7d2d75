using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's own plane: drifts idly through the menu with the equipped plane and skin, flies off when a
/// rocket run starts, parks for a plane level, and hides while a shop is open.
/// </summary>
public sealed class planeCntrlr : GameBehaviour
{
    /// <summary>One child per plane type, in shop order.</summary>
    public Transform planeParent;
    public GameObject epicExtras;
    public MeshRenderer[] jetSkin = Array.Empty<MeshRenderer>();
    public MeshRenderer[] wings = Array.Empty<MeshRenderer>();
    public AudioPlayer[] JetAudio = Array.Empty<AudioPlayer>();
    public GameObject missilesObj;
    public bool stopPlane;
    public float speed = -10f;
    public bool isDOne;

    int PlaneNo => Equipped.Plane(World);

    protected override void Start() => SetPlane();

    protected override void Update()
    {
        if (stopPlane) return;
        transform.Translate(new Vector3(0, 0, speed * Time.deltaTime));
    }

    public void SetPlane()
    {
        if (planeParent == null) return;
        int no = PlaneNo;
        if (no < 0 || no >= planeParent.childCount)
        {
            LogWarning($"Plane {no} is not in the hangar, showing plane 0");
            no = 0;
        }
        for (int i = 0; i < planeParent.childCount; i++) planeParent.GetChild(i).gameObject.SetActive(i == no);
        SetPlaneSkin();
    }

    /// <summary>Paints the shown plane in the equipped skin, with an epic skin's decoration.</summary>
    public void SetPlaneSkin()
    {
        if (planeParent == null) return;
        int no = PlaneNo;
        if (no < planeParent.childCount) planeParent.GetChild(no).gameObject.GetComponent<Content.PlaneModel>()?.Show(no, Equipped.Look(World));
        if (Prefs.GetInt(PrefKeys.planeSkinSelectNoPref, 0) == 1)
            ChangeExtraMat(no, Prefs.GetInt(PrefKeys.planeEpicSkinNoPref, -1));
    }

    public void ChangeExtraMat(int jetNo, int ShopINo)
    {
        if (epicExtras == null || ShopINo < 0 || ShopINo >= epicExtras.transform.childCount) return;
        var skin = epicExtras.transform.GetChild(ShopINo);
        if (jetNo < 0 || jetNo >= skin.childCount) return;
        var part = skin.GetChild(jetNo);
        Log("Plane Name is : " + part.name);
    }

    public void MovePlane()
    {
        if (planeParent != null) planeParent.gameObject.SetActive(true);
        transform.position = Vector3.Zero;
        stopPlane = true;
        Invoke(() => transform.DOMoveZ(15f, 2f).OnComplete(() => gameObject.SetActive(false)), 0.1f);
        Jet()?.DOFade(0f, 2f);
    }

    public void FadeVol()
    {
        speed = 0f;
        transform.position = Vector3.Zero;
        Jet()?.DOFade(0.1f, 1f);
    }

    public void OffPlane()
    {
        stopPlane = true;
        if (planeParent != null) planeParent.gameObject.SetActive(false);
    }

    public void OnPlane()
    {
        stopPlane = false;
        if (planeParent != null) planeParent.gameObject.SetActive(true);
    }

    AudioPlayer Jet()
    {
        int no = PlaneNo;
        return no >= 0 && no < JetAudio.Length ? JetAudio[no] : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("End") && !isDOne) Log("Other Obj is : " + other.name);
        else if (other.CompareTag("基地") && missilesObj != null) missilesObj.SetActive(true);
    }
}

/// <summary>Scrolls a background piece endlessly: pieces laid end to end jump back when they touch the "BgCollider".</summary>
public sealed class scrollBg : GameBehaviour
{
    public float speed = 10f;
    public bool isCam;
    public Vector3 dir;
    public Transform startPos;

    protected override void Update()
    {
        if (isCam) transform.position += dir * speed * Time.deltaTime;
        else transform.Translate(new Vector3(0, 0, speed * Time.deltaTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("BgCollider") && startPos != null) transform.position = startPos.position;
    }
}
