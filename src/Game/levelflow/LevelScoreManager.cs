namespace GooseVillage.Game;

/// <summary>
/// The level's score: a base per level plus a bonus collected while playing. Completing the level
/// banks both into the coin balance once; a rewarded ad may pay the same total again.
/// </summary>
public sealed class LevelScoreManager : Component
{
    /// <summary>Base score of a level index with no entry in baseScores.</summary>
    public const int FallbackBaseScore = 1000;

    [ThreadStatic] public static LevelScoreManager? instance;

    public List<int> baseScores = new();
    public int baseScore;
    public int bonusScore;
    public int currentLevel;
    public bool isLevelCompleted;
    public Text? bonusScoreText;
    public Text? totalScoreText;
    public Text? totalScoreText5;
    public Text? failScoreText;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        currentLevel = Engine.Settings.GetInt("LevelNumber");
        baseScore = currentLevel >= 0 && currentLevel < baseScores.Count ? baseScores[currentLevel] : FallbackBaseScore;
        isLevelCompleted = false;
        bonusScore = 0;
        MakeBonusLabels();
        RefreshBonus();
    }

    public void AddBonus(int amount)
    {
        // A bonus frozen at completion lets DoubleScore recompute the very total that was banked.
        if (isLevelCompleted) return;
        bonusScore += amount;
        RefreshBonus();
    }

    public void CompleteLevel()
    {
        if (isLevelCompleted) return;
        isLevelCompleted = true;
        int total = baseScore + bonusScore;
        string coins = "COINS = " + total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (totalScoreText != null) totalScoreText.text = coins;
        if (totalScoreText5 != null) totalScoreText5.text = coins;
        SettingsStore store = Engine.Settings;
        store.SetInt("score", store.GetInt("score") + total);
    }

    public void ResetScore()
    {
        // Touches only the unbanked bonus; the stored balance stays as it was.
        bonusScore = 0;
        RefreshBonus();
    }

    public void ShowBaseScoreOnly()
    {
        if (failScoreText != null) failScoreText.text = "coins = " + baseScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DoubleScore()
    {
        if (!isLevelCompleted) return;
        int total = baseScore + bonusScore;
        int doubled = 2 * total;
        SettingsStore store = Engine.Settings;
        store.SetInt("score", store.GetInt("score") - total + doubled);
        if (totalScoreText != null) totalScoreText.text = "COINS = " + doubled.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // A coin picked up mid-play shows its new bonus at once: the labels of the first hundred coins'
    // worth are made when the level starts, not in the frame a coin is picked up.
    const int PremadeCoins = 100;
    static readonly string?[] BonusLabels = new string?[PremadeCoins + 1];

    static string BonusLabel(int bonus)
    {
        int coins = bonus / CoinCollect.Value;
        if (bonus < 0 || bonus % CoinCollect.Value != 0 || coins >= BonusLabels.Length) return bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return BonusLabels[coins] ??= bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void MakeBonusLabels()
    {
        for (int coins = 0; coins < BonusLabels.Length; coins++) BonusLabel(coins * CoinCollect.Value);
    }

    void RefreshBonus()
    {
        if (bonusScoreText != null) bonusScoreText.text = BonusLabel(bonusScore);
    }
}
