using Engine;

namespace Game;

/// <summary>The level's money rules (<c>eM</c>), as the spine, the run and the base reach them.</summary>
public interface IEconomy
{
    /// <summary>The base metagame, once the base is open (null before).</summary>
    IMetaBase metaM { get; }
    int CurrentReward { get; }
    int CurrentBrickReward { get; }
    bool isBaseEnabled { get; }
    int brickNoPref { get; }
    List<TextMesh> moneyrewardText { get; }
    List<TextMesh> brickvalText { get; }
    Text BoostNoText { get; }
    IRocketFormation rC { get; }
    void SetReward(float currentpower, bool isbase);
    void UpdateDisplayText(string RocketName);
    void AddNormalReward();
    void SetSideReward(int amount);
    void AddSideReward(string source);
    void SaveBrick();
    void AddBricks(int addNo);
    void RewardBrick();
    void PlayMoneyParticle(System.Numerics.Vector3 position);
    void PlayBrickParticle(System.Numerics.Vector3 position);
}
