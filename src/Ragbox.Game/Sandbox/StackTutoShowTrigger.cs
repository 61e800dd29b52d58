namespace Ragbox.Sandbox;

/// <summary>A tutorial trigger that asks only once another tutorial, <see cref="preConditionTutoId"/>, was asked for.</summary>
public sealed class StackTutoShowTrigger : TutoShowTrigger
{
    public int preConditionTutoId;

    public override void EmitShowTuto()
    {
        if (IsDone(preConditionTutoId)) base.EmitShowTuto();
    }
}
