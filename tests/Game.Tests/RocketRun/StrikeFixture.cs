/*
 * Builds a small rocket strike in code and offers the moves that play it. The constructor wires
 * manager, interface, formation, end zone and targets into one world in a fixed order: the store
 * is seeded first, the formation gets one step to set itself up and is then overwritten, and a
 * last step settles the finished street. Tests then call ReachEnd, which touches the end zone and
 * waits for the targets to rise, and TouchTarget for each contact. Both move the one shared probe
 * through Touch, and the outcome is read from the public fields.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>
/// A small end of track: a level manager, an interface, a formation of plain rockets, an end zone and a street of
/// targets (the last one optionally a boss with two models). A probe tagged "Player" plays the formation's contacts.
/// </summary>
sealed class StrikeFixture
{
    public const float Dt = 1f / 60f;

    public readonly World world = new(7) { RethrowComponentErrors = true };
    public readonly GameHarness host;
    public readonly gamemanager gM;
    public readonly IngameUI UI;
    public readonly newrocketContrlr rC;
    public readonly endPart eP;
    public readonly explosionParent exP;
    public readonly Transform street;
    public readonly List<partsDestroyer> targets = new();
    public readonly GameObject probe, bigCam, bossCam, board;

    public StrikeFixture(int[] healths, int rockets, int power, int stars = 1, bool boss = false,
        float[] multiplier = null, System.Action<ProgressStore> prefs = null)
    {
        world.Time.fixedDeltaTime = Dt; // one physics step per frame, so a one-frame contact always counts
        host = new GameHarness(world, Dt);
        var store = new ProgressStore(new MemoryDataFolder(), world.Log);
        world.Global<GameServices>().Prefs = store;
        // Seeding happens before a component exists, so those that read their keys on waking find
        // the test's values.
        prefs?.Invoke(store);
        world.WithServices();

        UI = world.CreateObject("ui").AddComponent<IngameUI>();
        UI.starVal = stars;
        UI.gameplayPanel = world.CreateObject("gameplayPanel");
        gM = world.CreateObject("gm").AddComponent<gamemanager>();
        gM.UI = UI;

        rC = world.CreateObject("formation").AddComponent<newrocketContrlr>();
        rC.UI = UI; rC.gM = gM;
        rC.rocketParent = world.CreateObject("rocketParent", rC.transform).transform;
        rC.LevelDisplayObj = world.CreateObject("label", rC.transform);
        rC.rocketData.moveSpeeds = new[] { 45f, 60f };
        host.Step(); // the formation sets itself up from the store; the strike's starting state replaces it below
        // Rockets made during that step are hidden and dropped, so the list holds just the ones
        // built below.
        foreach (var r in rC.activeRocketList) r.SetActive(false);
        rC.activeRocketList.Clear();
        for (int i = 0; i < rockets; i++)
        {
            var rocket = world.CreateObject("rocket" + i, rC.rocketParent);
            rocket.transform.position = new Vector3(i * 0.5f, 2f, 0f);
            var models = world.CreateObject("models", rocket.transform);
            world.CreateObject("model0", models.transform);
            rC.activeRocketList.Add(rocket);
        }
        rC.spawnCount = rockets;
        rC.powerLevel = power;
        rC.moveSpeed = 30f;
        // Set a second time because a step has run since, and the strike must start with the stars
        // the test asked for.
        UI.starVal = stars;

        var exRoot = world.CreateObject("explosions");
        exP = exRoot.AddComponent<explosionParent>();
        // ToArray runs the lazy query once, so the three explosion objects are created here and
        // not anew at each enumeration.
        exP.Effect = Enumerable.Range(0, 3).Select(i =>
        {
            var e = world.CreateObject("explosion" + i, exRoot.transform).AddComponent<explosion>();
            var fx = world.CreateObject("fx", e.transform).AddComponent<ParticleSystem>();
            fx.playOnAwake = false;
            e.fx = new[] { fx };
            return e;
        }).ToArray();

        bigCam = world.CreateObject("endBigCam"); bigCam.SetActive(false);
        bossCam = world.CreateObject("bossCam"); bossCam.SetActive(false);
        board = world.CreateObject("board"); board.SetActive(false);
        // built like an authored object: the fields are in place when the end part wakes and reads its keys
        var endGo = world.Instantiate(new Template("endPart", go =>
        {
            go.AddComponent<BoxCollider>().isTrigger = true;
            var e = go.AddComponent<endPart>();
            e.bossNames = new[] { "Robot", "Tower" };
        }));
        // Targets hang under the end zone, so their local positions are measured from it.
        street = world.CreateObject("PartsParent", endGo.transform).transform;
        eP = endGo.GetComponent<endPart>();
        eP.rC = rC; eP.gM = gM; eP.exP = exP;
        eP.endBigCam = bigCam; eP.bossCam = bossCam; eP.highScoreObj = board;
        eP.PartsParent = street;
        eP.rocketData = new RocketAbs { startRocketSpeed = 30f, rocketSpeeds = new[] { 50f, 80f }, varNo = 2 };
        eP.pRocketTemplate = new Template("missile", go => go.AddComponent<partrocket>());
        UI.eP = eP;

        // With boss set, the last health belongs to the boss: {10, 20} gives a building of 10 and
        // a boss of 20.
        for (int i = 0; i < healths.Length; i++)
            targets.Add(Target(i, healths[i], boss && i == healths.Length - 1, multiplier));
        eP.endBuildings.AddRange(targets);

        probe = world.CreateObject("probe");
        probe.tag = "Player";
        probe.AddComponent<BoxCollider>().isTrigger = true;
        // Parked 100 up, away from the street, until Touch moves it.
        probe.transform.position = new Vector3(0, 100, 0);
        host.Step();
    }

    /// <summary>
    /// Builds a target hidden and 5 below street level, ready to be raised. Its z is 20 + index ×
    /// 10, so the third target stands at 40. A building gets its three pieces listed in rbs here; a
    /// boss leaves rbs empty and carries two hidden models, of which one is shown later.
    /// </summary>
    partsDestroyer Target(int index, int health, bool isBoss, float[] multiplier)
    {
        var go = world.CreateObject(isBoss ? "boss" : "building" + index, street);
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0, -5f, 20f + index * 10f);
        var t = go.AddComponent<partsDestroyer>();
        t.eP = eP; t.gM = gM;
        t.totalHealth = health;
        if (multiplier != null) t.multiplier = multiplier;
        t.isBoss = isBoss;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Boxes of 4 at a spacing of 10 leave gaps of 6, so neighbouring targets do not overlap.
        box.size = new Vector3(4f);
        t.boxColls = box;
        t.mainBuilding = world.CreateObject("intact", go.transform);
        t.healthBarUI = world.CreateObject("bar", go.transform);
        t.healthBarUI.SetActive(false);
        t.healthText = world.CreateObject("healthText", go.transform).AddComponent<TextMesh>();
        t.CountText = world.CreateObject("count", go.transform).AddComponent<TextMesh>();
        t.HighScoreBoardPos = world.CreateObject("boardPos", go.transform).transform;
        if (isBoss)
        {
            t.bossParent = world.CreateObject("bosses", go.transform).transform;
            for (int m = 0; m < 2; m++)
            {
                var model = world.CreateObject("bossModel" + m, t.bossParent);
                model.SetActive(false);
                Piece(model.transform, m);
            }
        }
        else
        {
            t.PartParent = world.CreateObject("pieces", go.transform);
            t.PartParent.SetActive(false);
            for (int p = 0; p < 3; p++) t.rbs.Add(Piece(t.PartParent.transform, p));
        }
        return t;
    }

    /// <summary>
    /// Pieces sit side by side, at x -1, 0 and 1 for a building. Being kinematic, they stay put
    /// until the game releases them.
    /// </summary>
    Rigidbody Piece(Transform parent, int i)
    {
        var piece = world.CreateObject("piece" + i, parent);
        piece.transform.localPosition = new Vector3(i - 1, 1f, 0);
        var rb = piece.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void Step(float seconds) => host.Run(seconds);

    /// <summary>The formation enters the end zone, and the street has risen.</summary>
    public void ReachEnd()
    {
        Touch(eP.transform.position);
        // The wait grows with the street: two targets give 0.6 + 0.2 + 0.7 = 1.5 seconds.
        Step(0.6f + 0.1f * targets.Count + 0.7f);
    }

    /// <summary>The formation meets target <paramref name="i"/> (in contact for one fixed step).</summary>
    public void TouchTarget(int i) => Touch(targets[i].transform.position);

    /// <summary>
    /// Holds the probe at a point for one frame, which is one physics step at this Dt, then parks
    /// it so that the next touch is a new entry.
    /// </summary>
    void Touch(Vector3 at)
    {
        probe.transform.position = at;
        host.Step();
        probe.transform.position = new Vector3(0, 100, 0);
    }

    /// <summary>
    /// Counts exact matches among the recent log lines, so a result of 1 shows that a decision was
    /// made once and not repeated.
    /// </summary>
    public int Logged(string line) => world.Log.Recent().Count(l => l == line);
}
