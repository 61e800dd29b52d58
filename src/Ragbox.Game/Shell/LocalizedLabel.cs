using Ragbox.Core;
using Ragbox.Platform.Localization;
using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>Keeps its label showing the interface text of a key in the selected language, until code writes its own text there.</summary>
public sealed class LocalizedLabel : Component
{
    public string key = "";
    public string table = StringManager.TEXT_UI_TABLE;
    private Label? _label;
    private LocalizationService? _service;
    private Action<Locale>? _onLocale;
    private int _request;
    private string? _written;

    protected override void OnShown()
    {
        _label ??= GetComponent<Label>();
        _written ??= _label?.Text;
        _service = GameHost.Current.GetSystem<LocalizationService>();
        if (_service == null || _label == null || key.Length == 0) return;
        _onLocale ??= _ => Refresh();
        _service.SelectedLocaleChanged += _onLocale;
        Refresh();
    }

    protected override void OnHidden()
    {
        if (_service != null && _onLocale != null) _service.SelectedLocaleChanged -= _onLocale;
        _service = null;
    }

    private void Refresh()
    {
        // Only the latest lookup may write: an older one finishing late must not overwrite a newer language.
        int request = ++_request;
        _service?.GetLocalizedString(table, key, h =>
        {
            if (request != _request || !this.IsAlive() || !_label.IsAlive()) return;
            // A text that code has put on the label since stays.
            if (_label!.Text != _written) return;
            _label.Text = _written = h.Result;
        });
    }
}
