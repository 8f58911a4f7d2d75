namespace Game;

/// <summary>
/// Where every change of cash and bricks is reported (the analytics' "moneyTransaction" row): a run service
/// the platform's wallet reaches without knowing the analytics behind it.
/// </summary>
public interface IMoneyLedger
{
    void MoneyTransaction(bool isSpent, int moneyVal, int CurrentBalance, string spentplace, string currency, string shopItem);
}
