namespace GooseVillage.Tests.Desktop.Support;

/// <summary>A test that needs a virtual X server: reported as skipped, with the reason, when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.ExecutablePath == null) Skip = "Xvfb is not installed (apt-get install xvfb; .ci/run does it).";
    }
}
