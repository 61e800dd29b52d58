using Ragbox.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// The tutorial panel: shows the page asked for on the bus, one page at a time; doubles as the help panel, whose
/// pages the player leafs through with the next and previous buttons (missing pages are skipped).
/// </summary>
public sealed class TutoManager : Component
{
    public SceneObject? tutoPanel;
    public Transform? tutosContainer;

    /// <summary>The pages, indexed by tutorial id; an entry may be missing.</summary>
    public SceneObject?[] listTuto = [];
    public int tutoCount;
    public Button? nextTutoButton, prevTutoButton;
    public SceneObject? nextButtonObject, prevButtonObject;
    public SceneObject? currentShowedTuto;
    public int currentIndexShowInPanel;

    private Action<object?>? _listener;

    protected override void OnCreated()
    {
        tutoCount = listTuto.Length;
        _listener = HandleShowTuto;
        this.RegisterListener(EventID.OnShowTutorial, _listener);
        if (nextTutoButton != null)
        {
            nextTutoButton.OnClick.AddListener(Next);
            nextButtonObject = nextTutoButton.SceneObject;
        }
        if (prevTutoButton != null)
        {
            prevTutoButton.OnClick.AddListener(Prev);
            prevButtonObject = prevTutoButton.SceneObject;
        }
    }

    protected override void OnDestroyed()
    {
        if (_listener != null) this.RemoveListener(EventID.OnShowTutorial, _listener);
    }

    public void HandleShowTuto(object? param)
    {
        if (param is int id) ShowTuto(id);
    }

    /// <summary>Shows page <paramref name="id"/> alone in the panel; an id with no page shows the panel empty.</summary>
    public void ShowTuto(int id)
    {
        currentShowedTuto = null;
        for (int i = 0; i < tutoCount && i < listTuto.Length; i++)
        {
            var page = listTuto[i];
            if (!page.IsAlive()) continue;
            if (i == id)
            {
                currentShowedTuto = page;
                page!.SetActive(true);
            }
            else page!.SetActive(false);
        }
        // Paging belongs to the help panel.
        nextButtonObject?.SetActive(false);
        prevButtonObject?.SetActive(false);
        if (tutoPanel.IsAlive()) tutoPanel!.SetActive(true);
    }

    public void CloseTuto()
    {
        if (tutoPanel.IsAlive()) tutoPanel!.SetActive(false);
        if (currentShowedTuto.IsAlive()) currentShowedTuto!.SetActive(false);
    }

    /// <summary>Opens the panel on page 0 with paging.</summary>
    public void OpenHelpPanel()
    {
        int count = Math.Min(tutoCount, listTuto.Length);
        if (count < 1) return;
        if (tutoPanel.IsAlive()) tutoPanel!.SetActive(true);
        for (int i = 0; i < count; i++)
            if (listTuto[i].IsAlive()) listTuto[i]!.SetActive(i == 0);
        currentIndexShowInPanel = 0;
        currentShowedTuto = listTuto[0];
        prevButtonObject?.SetActive(false);
        nextButtonObject?.SetActive(count > 1);
    }

    /// <summary>The next existing page; nothing past the last.</summary>
    public void Next() => Leaf(+1);

    /// <summary>The previous existing page; nothing before the first.</summary>
    public void Prev() => Leaf(-1);

    private void Leaf(int direction)
    {
        int count = Math.Min(tutoCount, listTuto.Length);
        int index = currentIndexShowInPanel;
        // Find the next page that exists before touching anything: a run of missing pages at the end changes nothing.
        do index += direction;
        while (index >= 0 && index < count && !listTuto[index].IsAlive());
        if (index < 0 || index >= count) return;
        if (currentShowedTuto.IsAlive()) currentShowedTuto!.SetActive(false);
        currentIndexShowInPanel = index;
        currentShowedTuto = listTuto[index];
        currentShowedTuto!.SetActive(true);
        nextButtonObject?.SetActive(index < count - 1);
        prevButtonObject?.SetActive(index > 0);
    }
}
