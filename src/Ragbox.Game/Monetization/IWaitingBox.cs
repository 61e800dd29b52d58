namespace Ragbox.Monetization;

/// <summary>The waiting box a rewarded request opens and closes (the shell's popup; none until it plugs one in).</summary>
public interface IWaitingBox
{
    void Close();
}
