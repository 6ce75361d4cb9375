namespace Bucketfall.Game;

/// <summary>The coin balance (cached for the scene load) and the coins ever earned (never cached).</summary>
public class MoneyManager : SingletonMB<MoneyManager>
{
    private const string MoneyKey = "money";
    private const string CumulatedMoneyKey = "totalMoney";

    public Action<int>? OnDisplayMoneyChanged;
    public Action<int>? OnMoneyChanged;
    /// <summary>−1 until the store has been read.</summary>
    public int m_Money = -1;

    public int Money
    {
        get
        {
            if (m_Money == -1) m_Money = World.Store.GetInt(MoneyKey, 0);
            return m_Money;
        }
        set
        {
            m_Money = value;
            World.Store.SetInt(MoneyKey, value);
        }
    }

    public int CumulatedMoney
    {
        get => World.Store.GetInt(CumulatedMoneyKey, 0);
        set => World.Store.SetInt(CumulatedMoneyKey, value);
    }

    /// <summary>Sets the balance; with <paramref name="_SaveCumulatedMoney"/>, a rise also counts as coins earned.</summary>
    public void SetMoney(int _Value, bool _IsDisplay, bool _SaveCumulatedMoney)
    {
        if (_SaveCumulatedMoney && Money < _Value) CumulatedMoney += _Value - Money;
        Money = _Value;
        OnMoneyChanged?.Invoke(Money);
        if (_IsDisplay) OnDisplayMoneyChanged?.Invoke(Money);
    }

    /// <summary>The inline coin picture that amounts are followed by.</summary>
    public static string GetMoneySymbol() => "<sprite=\"coin\" index=0 color=FFCC00 >";
}
