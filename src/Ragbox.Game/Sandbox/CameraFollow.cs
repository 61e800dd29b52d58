using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// Moves the scene camera to a chosen object in 0.5 s of game time, then follows it smoothly after each frame,
/// keeping an offset the player can set. Sits on the camera's object next to the touch controller and registers
/// itself on its scene as the <see cref="ICameraFollowService"/>; callers go through <see cref="CameraFollowExtension"/>.
/// </summary>
public sealed class CameraFollow : CachedComponent, ICameraFollowService
{
    /// <summary>Game seconds of the move to a newly followed object.</summary>
    public const float FIRST_MOVE_SECONDS = 0.5f;

    /// <summary>The active scene's camera follow (the first one made there), or null.</summary>
    public static CameraFollow? Instance =>
        GameHost.HasCurrent && ICameraFollowService.Slot.TryGet(GameHost.Current.Scenes.Active, out var f) ? f as CameraFollow : null;

    public Transform? follow;
    public float damp = 0.15f;
    public float x_Offset, y_Offset;
    public SceneObject? followSignUI;
    public SceneObject? settingUpOffsetSignUI;
    public Button? centerOffsetButton;
    public Button? finishSetupOffsetButton;
    public LineRenderer? offsetDragVisualizeLine;
    public BindableEvent? OnUpdateFollow = new();
    private bool _isLockCameraFollow;
    private Vector3 _tempPosion;
    private Vector3 _currentVelocity;
    private Tween? _camFollowFirstMoveTweener;

    private readonly Action<object?> _onRelease;

    public CameraFollow() => _onRelease = _ => ReleaseFollow();

    /// <summary>True while the offset is being set (the camera stays where the player pans it).</summary>
    public bool IsSettingUpOffset => _isLockCameraFollow;

    protected override void OnCreated()
    {
        // Entities reach the follow through its scene, knowing nothing of the sandbox; the first one made wins.
        if (!ICameraFollowService.Slot.TryGet(SceneObject.Scene, out _)) ICameraFollowService.Slot.Set(SceneObject.Scene, this);
    }

    void ICameraFollowService.MakeCameraFollow(Transform follow) => SetFollow(follow);

    void ICameraFollowService.ReleaseCameraFollow() => ReleaseFollow();

    int ICameraFollowService.CurrentFollowingInstanceId => GetFollowingInstanceID();

    protected override void OnStarted()
    {
        if (centerOffsetButton != null)
        {
            centerOffsetButton.OnClick.AddListener(CenterOffset);
            centerOffsetButton.SceneObject.SetActive(false);
        }
        if (offsetDragVisualizeLine != null)
        {
            offsetDragVisualizeLine.Enabled = false;
            offsetDragVisualizeLine.PositionCount = 2;
        }
        followSignUI?.SetActive(false);
        settingUpOffsetSignUI?.SetActive(false);
        this.RegisterListener(EventID.OnDeleteSelectedEntity, _onRelease);
        this.RegisterListener(EventID.OnDeleteAllEntity, _onRelease);
    }

    protected override void OnDestroyed()
    {
        this.RemoveListener(EventID.OnDeleteSelectedEntity, _onRelease);
        this.RemoveListener(EventID.OnDeleteAllEntity, _onRelease);
        Tweening.KillIfAlive(_camFollowFirstMoveTweener);
        ICameraFollowService.Slot.Clear(SceneObject.Scene, this);
    }

    private void CenterOffset()
    {
        x_Offset = 0f;
        y_Offset = 0f;
        centerOffsetButton?.SceneObject.SetActive(false);
    }

    /// <summary>Moves to <paramref name="t"/> (0.5 s, linear, game time), then follows it; restarts any move under way.</summary>
    public void SetFollow(Transform t)
    {
        var own = CachedTransform;
        if (own == null) return;
        follow = null;
        var target = new Vector2(t.Position.X + x_Offset, t.Position.Y + y_Offset);
        Tweening.KillIfAlive(_camFollowFirstMoveTweener);
        _camFollowFirstMoveTweener = null;
        if (Vector2.Distance(t.Position, own.Position) != 0f)
        {
            _camFollowFirstMoveTweener = own.TweenPosition(target, FIRST_MOVE_SECONDS).SetEase(Ease.Linear)
                .OnComplete(() => HandleSetFollow(t));
        }
        else HandleSetFollow(t);
    }

    public void HandleSetFollow(Transform t)
    {
        _camFollowFirstMoveTweener = null;
        follow = t;
        if (followSignUI == null) return;
        followSignUI.SetActive(true);
        centerOffsetButton?.SceneObject.SetActive(x_Offset != 0f || y_Offset != 0f);
    }

    public void ReleaseFollow()
    {
        Tweening.KillIfAlive(_camFollowFirstMoveTweener);
        _camFollowFirstMoveTweener = null;
        follow = null;
        _isLockCameraFollow = false;
        followSignUI?.SetActive(false);
        settingUpOffsetSignUI?.SetActive(false);
        finishSetupOffsetButton?.OnClick.Invoke();
        if (offsetDragVisualizeLine != null) offsetDragVisualizeLine.Enabled = false;
    }

    /// <summary>Instance id of the followed transform's object; -1 when nothing is followed (also during the first move).</summary>
    public int GetFollowingInstanceID() => follow.IsAlive() ? follow.SceneObject.InstanceId : -1;

    public void StartSetupFollowOffset()
    {
        _isLockCameraFollow = true;
        settingUpOffsetSignUI?.SetActive(true);
        if (offsetDragVisualizeLine != null) offsetDragVisualizeLine.Enabled = true;
    }

    public void EndSetupFollowOffset()
    {
        var own = CachedTransform;
        if (own != null && follow.IsAlive())
        {
            x_Offset = own.Position.X - follow!.Position.X;
            y_Offset = own.Position.Y - follow.Position.Y;
        }
        _isLockCameraFollow = false;
        settingUpOffsetSignUI?.SetActive(false);
        centerOffsetButton?.SceneObject.SetActive(x_Offset != 0f || y_Offset != 0f);
        if (offsetDragVisualizeLine != null) offsetDragVisualizeLine.Enabled = false;
    }

    protected override void OnAfterFrame()
    {
        var own = CachedTransform;
        if (own == null) return;
        if (offsetDragVisualizeLine != null && offsetDragVisualizeLine.Enabled) offsetDragVisualizeLine.SetPosition(0, own.Position);
        if (_isLockCameraFollow)
        {
            if (offsetDragVisualizeLine != null && follow.IsAlive()) offsetDragVisualizeLine.SetPosition(1, follow.Position);
            return;
        }
        if (!follow.IsAlive()) return;
        var goal = follow!.Position + x_Offset * Vector2.UnitX + y_Offset * Vector2.UnitY;
        _tempPosion = new Vector3(own.Position, 0f);
        var next = SmoothDamp(_tempPosion, new Vector3(goal, 0f), ref _currentVelocity, damp, Time.DeltaTime);
        own.Position = new Vector2(next.X, next.Y);
        OnUpdateFollow?.Invoke();
    }

    /// <summary>Critically damped move of <paramref name="current"/> towards <paramref name="target"/>, no speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // No overshoot: landing past the target stops on it.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
