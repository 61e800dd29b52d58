namespace Ragbox.Entities;

/// <summary>
/// The infection effect of a body, which owns its burnable parts: the fire-proof needle stops their burning and
/// keeps them from catching fire again.
/// </summary>
public interface IFireproofParts
{
    void MakeFireAnti();
}
