namespace Aquarium.Engine.Platform;

/// <summary>The words shown beneath the check's sum, in the grown-up's language; without one the check speaks English.</summary>
public interface IGateWording
{
    string Words(GateQuestion question);
}
