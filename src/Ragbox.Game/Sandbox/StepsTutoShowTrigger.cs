using Ragbox.Core;
using Ragbox.Platform.Settings;

namespace Ragbox.Sandbox;

/// <summary>
/// A tutorial trigger over a list of ids shown one per request, in order (-1 marks a step that shows nothing). It
/// resumes at the first step not yet shown; a step shown meanwhile by another trigger holds it there.
/// </summary>
public sealed class StepsTutoShowTrigger : TutoShowTrigger
{
    public int[] tutoSteps = [];

    /// <summary>Index of the next step; -1 when every step was shown.</summary>
    public int currentStepId = -1;

    protected override void OnCreated() => SetupCurrentStep();

    /// <summary>The first step whose flag is not set (a -1 step never is).</summary>
    public void SetupCurrentStep()
    {
        currentStepId = -1;
        for (int i = 0; i < tutoSteps.Length; i++)
        {
            if (StoredSettings.GetInt(KeyOf(tutoSteps[i]), 0) != 0) continue;
            currentStepId = i;
            return;
        }
    }

    public override void EmitShowTuto()
    {
        if (currentStepId < 0 || currentStepId >= tutoSteps.Length) return;
        int step = tutoSteps[currentStepId];
        if (step == -1)
        {
            currentStepId++;
            return;
        }
        if (RequestOnce(this, step)) currentStepId++;
    }
}
