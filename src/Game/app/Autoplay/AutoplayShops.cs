using Engine;

namespace Game;

/// <summary>
/// The autoplayer's way through the shop side, so soak runs cross every path: it claims a ready daily reward,
/// opens the shop the first time it shows, buys (and wears) one skin with cash once it can afford one, takes
/// the unlock offers by video and stops the meter with a video on every third win.
/// Every panel it opens it also closes.
/// </summary>
public sealed partial class Autoplayer
{
    AutoplayMemory Played => AutoplayMemory.Of(World);
    float _shopTimer;
    bool _countedWin, _meterTried, _offerTried;

    /// <summary>Runs before the menu and panels; true while it is busy with a shop-side panel.</summary>
    bool ShopsStep()
    {
        var sM = Optional<shopmanager>();
        if (sM == null) return false;
        _shopTimer += Time.unscaledDeltaTime;
        if (sM.dailyRewardSkinUnlockPanel != null && sM.dailyRewardSkinUnlockPanel.activeInHierarchy)
        {
            if (_shopTimer > 1f) { sM.dailyRewardSkinUnlockPanel.SetActive(false); sM.sO?.CloseContainer(); _shopTimer = 0f; }
            return true;
        }
        if (sM.dailyRewardPanel != null && sM.dailyRewardPanel.activeInHierarchy)
        {
            if (_shopTimer < 0.8f) return true;
            var timer = World.FindFirst<DailyTimer>();
            if (timer != null && timer.CliamButton != null && timer.CliamButton.activeInHierarchy) timer.CliamButton.GetComponent<Button>()?.Click();
            else sM.CloseDailyReward();
            _shopTimer = 0f;
            return true;
        }
        var gsM = Optional<gunshopmanager>();
        if (gsM != null && gsM.IsOpen) { if (_shopTimer > 1.2f) { gsM.CloseShop(); _shopTimer = 0f; } return true; }
        // a quick look that fits in the time the menu is shown anyway, so the run starts when it always does
        if (sM.IsOpen)
        {
            if (_shopTimer < 0.3f) return true;
            if (!Played.skinBought && BuySkin(sM)) { _shopTimer = 0.2f; return true; }
            sM.CloseShop();
            _shopTimer = 0f;
            return true;
        }
        if (_ui.menuPanel == null || !_ui.menuPanel.activeInHierarchy || _timer < 0.05f || _timer > 0.4f) return false;
        bool shopShown = _ui.shopButton != null && _ui.shopButton.activeInHierarchy;
        if (!shopShown) return false;
        bool canBuy = !Played.skinBought && AffordableSkin(sM) != null;
        if (!Played.shopVisited || canBuy)
        {
            Played.shopVisited = true;
            _ui.shopButton.GetComponent<Button>()?.Click();
            _shopTimer = 0f;
            return true;
        }
        return false;
    }

    static shopItems AffordableSkin(shopmanager sM)
    {
        if (sM.containerObj.Length < 2 || sM.containerObj[1] == null) return null;
        var entries = sM.containerObj[1].transform.GetChild(0);
        int cash = Wallet.Of(sM.World).Cash.Balance, level = sM.UI != null ? sM.UI.levelNoPref : 0;
        for (int i = 0; i < entries.childCount; i++)
        {
            var item = entries.GetChild(i).gameObject.GetComponent<shopItems>();
            if (item != null && !item.IsOwned && item.UnlocklevelNo <= level && item.Money <= cash) return item;
        }
        return null;
    }

    /// <summary>Opens the skin tab, presses the cheapest skin the cash covers and buys it with the cash button.</summary>
    bool BuySkin(shopmanager sM)
    {
        var item = AffordableSkin(sM);
        if (item == null) return false;
        if (sM.shopClickNo != 1) { sM.ShopClick(1); return true; }
        item.gameObject.GetComponent<Button>()?.Click();
        var buy = item.MoneyBuyButton;
        if (buy != null && buy.isActiveAndEnabled && buy.interactable && buy.Click() && item.IsOwned) Played.skinBought = true;
        return true;
    }

    readonly SceneComponents<moneymeter> _meters = new();

    /// <summary>The win panel's shop side: the unlock offer, and the meter on every third win. True while busy.</summary>
    bool WinPanelStep()
    {
        if (!_ui.isEnd) return false;
        if (!_countedWin) { _countedWin = true; Played.wins++; }
        var loader = World.FindFirst<RewardLoader>();
        if (loader != null && loader.offerWaiting) return true; // its panel opens once the prompt before it is closed
        if (loader != null && loader.UnlockPanel != null && loader.UnlockPanel.activeInHierarchy)
        {
            _panelTime += Time.unscaledDeltaTime;
            // take the offer by video; if no video pays, decline rather than wait
            if (loader.offering && _panelTime > 1.5f) { if (_offerTried) loader.NoThanks(); else loader.RVBuyItems(); _offerTried = true; _panelTime = 0f; }
            return true;
        }
        var fill = World.FindFirst<rocketFill>();
        if (fill != null && fill.Unlockpanel != null && fill.Unlockpanel.activeInHierarchy)
        {
            _panelTime += Time.unscaledDeltaTime;
            if (_panelTime > 1.5f) { fill.OnButtons(); _panelTime = 0f; }
            return true;
        }
        var meters = _meters.Active(World);
        if (Played.wins % 3 == 0 && !_meterTried)
        {
            foreach (var m in meters)
            {
                if (!m.isActiveAndEnabled || m.claimed) continue;
                _panelTime += Time.unscaledDeltaTime;
                if (_panelTime < PanelReadSeconds) return true;
                _meterTried = true;
                m.videoButton?.Click();
                return true;
            }
        }
        foreach (var m in meters) if (m.claimed) return true; // the meter moves on by itself
        return false;
    }
}
