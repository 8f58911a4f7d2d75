using Engine;

namespace Game;

/// <summary>Tuning of the base metagame.</summary>
public sealed class MetaConfig
{
    /// <summary>The base opens when level number + 1 reaches this.</summary>
    public int BaseUnlockLevel = 7;
    public int attackLevelUnlockLevel = 8;
    public float attackLevelTimer = 30f, baseAttackTimer = 10f;
    public int repairLevelCount = 4;
    /// <summary>Bricks granted once when the base opens.</summary>
    public int startbrickReward = 70;
    /// <summary>The unlock panel has been shown in this run of the game (never stored).</summary>
    public bool baseUnlocked;
}

/// <summary>
/// The meta part of a level scene as far as the level's end reward needs it: whether the base is open,
/// its shields and raid state, and the level-end panel's brick and damage displays.
/// The base screen itself, raid timers and enemy avatars come with the base metagame.
/// </summary>
public sealed class metamanager : GameBehaviour
{
    public const int MaxShields = 3;

    // authored
    public GameObject BaseBoostObj, brickTextObj, brickUIObj;
    public Text boostText;
    public EconomyManager eM;
    public MetaConfig metaData = new();
    /// <summary>Raids waiting for the base, as counted by the level screen's raid timer.</summary>
    public int raidsWaiting;

    // runtime
    public bool isbaseEnabled;
    public int shieldNoPref, attackedBaseNoPref, levelNoPref, isBaseDangerpref;
    public pluginScript pS;

    gamemanager _gm;
    bool IsAttack => (_gm ??= Shared<gamemanager>()) != null && _gm.isAttackGame;

    protected override void Awake()
    {
        shieldNoPref = Prefs.GetInt(PrefKeys.shieldNoPref, shieldNoPref);
        attackedBaseNoPref = Prefs.GetInt(PrefKeys.attackedBaseNoPref, 0);
        levelNoPref = Prefs.GetInt(PrefKeys.levelNoPref, 0);
        isBaseDangerpref = Prefs.GetInt(PrefKeys.isBaseDangerpref, 0);
        raidsWaiting = Prefs.GetInt(PrefKeys.BaseAttackLeftNoPref, 0);
        isbaseEnabled = levelNoPref + 1 >= metaData.BaseUnlockLevel;
    }

    protected override void Start()
    {
        pS = Shared<pluginScript>();
        if (levelNoPref + 1 == metaData.BaseUnlockLevel && !IsAttack && !metaData.baseUnlocked)
        {
            eM?.RewardBrick();
            metaData.baseUnlocked = true;
        }
    }

    /// <summary>Level end: a knocked-down base, or one in danger with too few shields, earns no boost.</summary>
    public void CheckBaseAttack()
    {
        bool damaged = attackedBaseNoPref != 0 || (isBaseDangerpref == 1 && shieldNoPref < raidsWaiting);
        if (!damaged || IsAttack) return;
        BaseBoostObj?.SetActive(true);
        brickTextObj?.SetActive(true);
        brickUIObj?.SetActive(true);
        if (boostText != null) { boostText.text = "BASE DAMAGED :"; boostText.color = new Color(1, 0, 0, 1); }
        if (eM != null && eM.BoostNoText != null) eM.BoostNoText.text = "        0%";
    }

    /// <summary>Shows the brick displays of the level-end panel once the base is open.</summary>
    public void EnableSecoundCurrecny()
    {
        if (!IsAttack) BaseBoostObj?.SetActive(true);
        brickTextObj?.SetActive(true);
        brickUIObj?.SetActive(true);
    }

    /// <summary>After an attack-level win: one more shield, up to three.</summary>
    public void SaveShield()
    {
        if (shieldNoPref >= MaxShields) return;
        shieldNoPref++;
        pS?.MoneyTransaction(false, 1, shieldNoPref, "ShieldAttackLevel", "shield", "NO SHOP");
        Prefs.SetInt(PrefKeys.shieldNoPref, shieldNoPref);
        Log("Shield Saving : " + shieldNoPref);
    }
}
