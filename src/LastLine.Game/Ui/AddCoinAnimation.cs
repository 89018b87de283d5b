namespace LastLine.Ui;

/// <summary>Coin fly-up text of the income tick.</summary>
public partial class AddCoinAnimation : Behaviour
{
    internal Text? myText;

    public void PlayAnimation(string num)
    {
        // pending: rise, fade and return to the pool
    }
}
