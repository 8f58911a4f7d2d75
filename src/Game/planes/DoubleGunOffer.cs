using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>The double-gun offer's video: on success the offer goes, a banner shows and the twin guns come on.</summary>
public sealed class DoubleGunOffer : GameBehaviour
{
    public GameObject doubleGunButton, doubleGunActivePanel;

    bool _asked;

    public void GrantDoubleGunReward()
    {
        if (_asked) return; // one video at a time
        var ads = Services.Ads;
        _asked = ads.OnRewardButtonClicked("DoubleGun", ok =>
        {
            _asked = false;
            if (!ok) return;
            doubleGunButton?.SetActive(false);
            doubleGunActivePanel?.SetActive(true);
            Require<gamemanager>().RvDoubleGun();
        });
    }
}
