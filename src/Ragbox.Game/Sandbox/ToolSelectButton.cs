using Ragbox.Core;
using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>
/// An entry of the tools tab: selecting it switches its tool on and the other tools off, and locks the touch
/// controller's spawn, select, drag and pan while it is on; unselecting it, or hiding it when another tab shows,
/// switches it off again. It posts no board pick.
/// </summary>
public sealed class ToolSelectButton : EntitySelectButton
{
    public SandboxTool tool;
    public TwoPointConnectorGenerate? connector;
    public DragRope? rope;
    public DragBodyController? touchController;

    private bool _on;

    /// <summary>Whether this entry's tool is on.</summary>
    public bool IsOn => _on;

    public override void Setup(EntityInfo entity)
    {
        base.Setup(entity);
        if (Enum.TryParse(entity.name, out SandboxTool parsed)) tool = parsed;
        else Log.Warn($"tools tab entry '{entity.name}' names no tool; it works as the rope");
    }

    protected override void AddListenners()
    {
        OnSelect.AddListener(SwitchOn);
        OnUnSelect.AddListener(SwitchOff);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (!_on) return;
        SwitchOff();
        ResetButton();
        if (GetComponentInParent<ButtonGroupManager>() is { } group && group.selected == this) group.selected = null;
    }

    /// <summary>Turns this tool on, every other tool off, and locks the touch controller.</summary>
    public void SwitchOn()
    {
        Find();
        foreach (var other in SceneObject.FindAll<ToolSelectButton>())
            if (other != this && other._on) other._on = false;
        _on = true;
        if (connector.IsAlive())
        {
            bool linking = tool != SandboxTool.Lasso;
            if (linking) connector!.SetJointType(JointOf(tool));
            // Each connector entry's template is the line it draws.
            if (linking && entityTemplate != null) connector!.connectorLineTemplate = entityTemplate;
            connector!.step = 0;
            connector.Enabled = linking;
        }
        if (rope.IsAlive()) rope!.isDraw = tool == SandboxTool.Lasso;
        LockTouch(true);
        LocalizeName(Announce);
    }

    /// <summary>Turns this tool off and gives the touch controller back.</summary>
    public void SwitchOff()
    {
        if (!_on) return;
        _on = false;
        Find();
        if (connector.IsAlive())
        {
            connector!.step = 0;
            connector.Enabled = false;
        }
        if (rope.IsAlive() && tool == SandboxTool.Lasso) rope!.isDraw = false;
        LockTouch(false);
    }

    /// <summary>The joint each connector tool makes.</summary>
    public static JointType JointOf(SandboxTool tool) => tool switch
    {
        SandboxTool.Spring => JointType.Spring,
        SandboxTool.Chain => JointType.Chain,
        _ => JointType.Distance,
    };

    private void LockTouch(bool on)
    {
        if (!touchController.IsAlive()) return;
        touchController!.LockSpawnAndSelect(on);
        touchController.LockDragEntity(on);
        touchController.LockPanCamera(on);
    }

    private void Announce(string text)
    {
        if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text);
    }

    private void Find()
    {
        if (!connector.IsAlive()) connector = SceneObject.FindFirst<TwoPointConnectorGenerate>(includeInactive: true);
        if (!rope.IsAlive()) rope = SceneObject.FindFirst<DragRope>(includeInactive: true);
        if (!touchController.IsAlive()) touchController = SceneObject.FindFirst<DragBodyController>(includeInactive: true);
    }
}
