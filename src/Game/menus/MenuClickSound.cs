namespace GooseVillage.Game;

/// <summary>Gives the buttons of a shared panel the menu's click sound, whichever screen includes it.</summary>
public sealed class MenuClickSound : Component
{
    public void Click() => AudioManger.Instance?.BtnClick();
}
