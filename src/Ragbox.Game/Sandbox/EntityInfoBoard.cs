using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// The entity info popup: a record posted with <see cref="EventID.OnEmitEntityInfo"/> pops it in with the entity's
/// localized name, picture and description; an empty post shrinks it away after a short delay.
/// </summary>
public sealed class EntityInfoBoard : Component
{
    public const float HIDE_DELAY = 0.5f, HIDE_SECONDS = 0.25f, SHOW_SECONDS = 0.5f;

    public SceneObject? board;
    public Transform? boardTransform;
    public Label? entityNameText;
    public Label? entityDescriptionText;
    public Image? entityAvatar;
    public SceneObject? _descriptionObject;

    private Action<object?>? _onInfo;
    private int _request;

    /// <summary>The description label's object, looked up once.</summary>
    public SceneObject? DescriptionObject => _descriptionObject ??= entityDescriptionText?.SceneObject;

    protected override void OnCreated()
    {
        boardTransform ??= board?.Transform;
        _onInfo = HandleShowInfo;
        this.RegisterListener(EventID.OnEmitEntityInfo, _onInfo);
    }

    protected override void OnDestroyed()
    {
        if (_onInfo != null) this.RemoveListener(EventID.OnEmitEntityInfo, _onInfo);
    }

    /// <summary>Shows a posted <see cref="EntityInfo"/>; no payload hides the popup; anything else is ignored.</summary>
    public void HandleShowInfo(object? param)
    {
        if (param == null)
        {
            Hide();
            return;
        }
        if (param is not EntityInfo entity) return;
        // Lookups answer later; only the last shown record may fill the labels.
        int request = ++_request;
        if (entityNameText != null)
        {
            entityNameText.Text = entity.name ?? "";
            if (!string.IsNullOrEmpty(entity.name))
                StringManager.GetLocalizedString(entity.name, text => { if (request == _request && entityNameText.IsAlive()) entityNameText.Text = text; });
        }
        if (entityAvatar != null) entityAvatar.Sprite = entity.avatar;
        if (entityDescriptionText != null)
        {
            if (entity.isLocaled)
            {
                entityDescriptionText.Text = StringManager.EMPTY;
                DescriptionObject?.SetActive(false);
                StringManager.GetLocalizedEntityDescription(entity.localeDescriptKey ?? "", text =>
                {
                    if (request != _request || !entityDescriptionText.IsAlive()) return;
                    // A localized text shows even where the authored description is left empty; a missing key does not.
                    bool has = !string.IsNullOrEmpty(text) && !string.Equals(text, entity.localeDescriptKey, StringComparison.Ordinal);
                    entityDescriptionText.Text = has ? text : StringManager.EMPTY;
                    DescriptionObject?.SetActive(has);
                });
            }
            else
            {
                entityDescriptionText.Text = entity.description ?? "";
                DescriptionObject?.SetActive(!string.IsNullOrEmpty(entity.description));
            }
        }
        if (board == null || boardTransform == null) return;
        board.SetActive(true);
        Tweening.Kill(boardTransform);
        boardTransform.LocalScale = Vector2.Zero;
        boardTransform.TweenScale(1f, SHOW_SECONDS).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private void Hide()
    {
        if (board == null || boardTransform == null) return;
        var target = board;
        Tweening.Kill(boardTransform);
        boardTransform.TweenScale(0f, HIDE_SECONDS).SetDelay(HIDE_DELAY).SetUpdate(true)
            .OnComplete(() => { if (target.IsAlive()) target.SetActive(false); });
    }
}
