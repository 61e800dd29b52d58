using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// An engine service that takes part in the frame (physics, UI, tweens, audio...). Each hook runs at its
/// place in the frame order of <see cref="GameHost.RunFrame"/>; systems of one hook run by ascending order.
/// </summary>
public interface IHostSystem
{
    /// <summary>Sort key among systems; lower runs first.</summary>
    int Order => 0;

    /// <summary>Sort key of the Draw hook (later draws on top); the same as <see cref="Order"/> unless a system says otherwise.</summary>
    int DrawOrder => Order;

    /// <summary>Right after input is sampled (UI pointer routing).</summary>
    void AfterInput(GameHost host) { }

    /// <summary>Each fixed step, after the components' OnPhysicsStep (the physics world steps here).</summary>
    void FixedStep(GameHost host, float dt) { }

    /// <summary>After routines resume and before OnFrame (game-time schedulers advance here).</summary>
    void Frame(GameHost host) { }

    /// <summary>After OnFrame and before OnAfterFrame (tweens advance here).</summary>
    void LateFrame(GameHost host) { }

    /// <summary>After the world renderers have drawn (canvases, overlays, immediate-mode UI).</summary>
    void Draw(GameHost host, RenderContext ctx) { }

    /// <summary>When the host is disposed.</summary>
    void Shutdown(GameHost host) { }
}
