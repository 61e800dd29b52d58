using Ragbox.Core;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;

namespace Ragbox.Sandbox;

/// <summary>
/// A connector line: draws itself through its points (start, any chain points, end) each frame, removes itself
/// when a point goes, and takes its joints and chain points with it when it goes.
/// </summary>
public sealed class MultiPointLineVisualize : Component, IResolveReferences
{
    public LineRenderer? line;

    /// <summary>From the template: the start point at index 0, the end point at index 1; a chain adds its points.</summary>
    public List<Transform> points = new();

    /// <summary>Joints the line owns, claimed from the list pool on first use.</summary>
    public List<Joint2D>? joints;

    private Action<object?>? _onClearTab;

    public void ResolveReferences() => line ??= SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true);

    // Clearing the tools tab takes every link with it.
    protected override void OnCreated()
    {
        _onClearTab = OnClearTab;
        this.RegisterListener(EventID.OnDeleteEntityTabType, _onClearTab);
    }

    private void OnClearTab(object? payload)
    {
        if (payload is not EntityTab.Tools) return;
        EntitySpawnManager.Instance?.RemoveSpecificObjectFromSpawnedList(SceneObject);
        SceneObject.Destroy(SceneObject);
    }

    public void AddNewJoint(Joint2D joint)
    {
        joints ??= ListPool<Joint2D>.Claim();
        joints.Add(joint);
    }

    public void AddNewPoint(Transform point)
    {
        if (points == null) return;
        points.Add(point);
        if (line != null) line.PositionCount += 1;
    }

    /// <summary>Moves the end point (index 1) to the end of the list, so the line runs start, chain points, end.</summary>
    public void SwapEndPointToEnd()
    {
        if (points == null || points.Count <= 1) return;
        var end = points[1];
        points.RemoveAt(1);
        points.Add(end);
    }

    /// <summary>True when any point of the line is gone.</summary>
    public bool CheckPointsDestroyed()
    {
        if (points == null) return false;
        foreach (var p in points)
            if (!p.IsAlive()) return true;
        return false;
    }

    protected override void OnFrame()
    {
        if (CheckPointsDestroyed())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (line == null) return;
        int n = Math.Min(points.Count, line.PositionCount);
        for (int i = 0; i < n; i++) line.SetPosition(i, points[i].Position);
    }

    protected override void OnDestroyed()
    {
        if (_onClearTab != null) this.RemoveListener(EventID.OnDeleteEntityTabType, _onClearTab);
        if (joints != null)
        {
            foreach (var j in joints)
                if (j.IsAlive()) SceneObject.Destroy(j);
            ListPool<Joint2D>.Release(joints);
            joints = null;
        }
        foreach (var p in points)
            if (p.IsAlive()) SceneObject.Destroy(p.SceneObject);
    }
}
