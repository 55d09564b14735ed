namespace Aquarium.Engine.Platform;

/// <summary>
/// A link opener that can learn only later that a link did not open (the opener program ran
/// but failed). Failures are taken on the main thread, one at a time.
/// </summary>
public interface ILinkFailureReport
{
    /// <summary>The address of a link that did not open, if one has failed since the last call.</summary>
    bool TryTakeFailedLink(out string address);
}
