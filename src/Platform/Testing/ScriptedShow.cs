namespace GooseVillage.Platform.Testing;

/// <summary>A full-screen ad on screen in <see cref="ScriptedAds"/>, waiting for the test to end it.</summary>
public sealed class ScriptedShow
{
    readonly Action finish, skip, fail;

    internal ScriptedShow(string what, Action finish, Action skip, Action fail)
    {
        What = what;
        this.finish = finish;
        this.skip = skip;
        this.fail = fail;
    }

    /// <summary>The ad kind, or "video " and the placement for the video network.</summary>
    public string What { get; }

    internal void Finish() => finish();
    internal void Skip() => skip();
    internal void Fail() => fail();
}
