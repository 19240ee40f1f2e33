using System.Globalization;

namespace GooseVillage.Game;

/// <summary>Shows the coin balance on a label every frame, formatting only when it changed.</summary>
internal sealed class CoinLabel
{
    string text = "";
    int shown;
    bool any;

    public void Show(Text? label)
    {
        if (label == null) return;
        int balance = label.Engine.Settings.GetInt("score");
        if (!any || balance != shown)
        {
            shown = balance;
            any = true;
            text = balance.ToString(CultureInfo.InvariantCulture);
        }
        label.text = text;
    }
}
