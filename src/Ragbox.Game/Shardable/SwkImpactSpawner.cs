namespace Ragbox.Shardable;

/// <summary>
/// Sits on a damageable part: hard contacts spawn the impact template at the contact point, and game code stamps
/// wounds at a point through the manual impacts (which spawn the manual template and let its explosion stamp).
/// </summary>
public sealed class SwkImpactSpawner : Component, IPrepareAhead
{
    public int mask = Layers.AllLayers;
    public float threshold = 1f;
    public float delay = 1f;
    public Template? impactTemplate;
    public Template? manualTemplate;
    public Template? fireTemplate;
    public float offset = 0.1f;
    public RotationType rotateTo = RotationType.RandomDirection;
    private BindableEvent? onImpact;
    private SwkCollisionHandler? cachedCollisionHandler;
    private bool _handlerLooked, _subscribed;
    [NotCopied] private Action<SwkContactReport>? _collision;
    private float _cooldownSet;
    private double _cooldownFrom;

    /// <summary>
    /// Seconds before a contact spawns again. It runs down with each frame's game time, counted from the start of
    /// the frame it was set in, without a per-frame call: a field is full of such parts.
    /// </summary>
    public float cooldown
    {
        get => _cooldownSet - (float)(FrameStart() - _cooldownFrom);
        set
        {
            _cooldownSet = value;
            _cooldownFrom = FrameStart();
        }
    }

    private static double FrameStart()
    {
        var time = GameHost.Current.Time;
        return time.GameTime - time.DeltaTime;
    }

    /// <summary>Contact spawns happen only while set; every enable sets it again.</summary>
    public bool IsActive = true;

    /// <summary>Weapons may force their own colour on this spawner's manual stamps only while set.</summary>
    public bool IsAllowOverrideColor = true;

    public int Mask { get => mask; set => mask = value; }
    public float Threshold { get => threshold; set => threshold = value; }
    public float Delay { get => delay; set => delay = value; }
    public float Offset { get => offset; set => offset = value; }
    public RotationType RotateTo { get => rotateTo; set => rotateTo = value; }
    public Template? ImpactTemplate { get => impactTemplate; set => impactTemplate = value; }
    public Template? ManualTemplate { get => manualTemplate; set => manualTemplate = value; }
    public Template? FireTemplate { get => fireTemplate; set => fireTemplate = value; }

    /// <summary>Raised after every contact spawn; game code adds listeners and raises it too.</summary>
    public BindableEvent OnImpact => onImpact ??= new BindableEvent();

    /// <summary>Raises <see cref="OnImpact"/> without making it when nothing listens.</summary>
    public void RaiseImpact() => onImpact?.Invoke();

    /// <summary>The contact hook made while a copy built ahead waits, so its first show allocates nothing.</summary>
    public void PrepareAhead() => _collision ??= Collision;

    protected override void OnShown()
    {
        if (!_handlerLooked)
        {
            cachedCollisionHandler = GetComponent<SwkCollisionHandler>();
            _handlerLooked = true;
        }
        IsActive = true;
        if (cachedCollisionHandler != null && !_subscribed)
        {
            cachedCollisionHandler.OnContact += _collision ??= Collision;
            _subscribed = true;
        }
    }

    // Learn what the templates' objects do when the part comes into play, rather than at its first hit.
    protected override void OnStarted()
    {
        if (impactTemplate != null) Learn(s_contactRecipes.Value, impactTemplate, static e => e.IsStartStampOnly());
        if (manualTemplate != null) Learn(s_recipes.Value, manualTemplate, static e => e.IsStampOnly());
    }

    protected override void OnHidden()
    {
        if (cachedCollisionHandler != null && _subscribed) cachedCollisionHandler.OnContact -= _collision;
        _subscribed = false;
    }

    /// <summary>A relayed contact: spawns the impact template at hard points, pulled back along the normal.</summary>
    public void Collision(SwkContactReport report)
    {
        if (!IsActive || cooldown > 0 || impactTemplate == null) return;
        var other = report.Other;
        if (other == null || (mask & (1 << other.Layer)) == 0) return;
        var points = report.Points;
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var p = points[i];
            if (p.NormalImpulse < threshold) continue;
            cooldown = delay;
            var at = p.Point - p.Normal * offset;
            if (ContactRecipe(impactTemplate, at) is { } recipe) recipe.StampAsStarted(at);
            onImpact?.Invoke();
            if (delay > 0) break;
        }
    }

    // Per run, the stamp values of each manual template whose object only carries them (null: build it every time).
    private static readonly HostLocal<Dictionary<Template, SwkStampRecipe?>> s_recipes = new(() => new());

    // Per run, the start stamp of each contact template whose object does nothing else (null: build it every time).
    private static readonly HostLocal<Dictionary<Template, SwkStampRecipe?>> s_contactRecipes = new(() => new());

    /// <summary>
    /// The start stamp of a contact template when its object only makes that stamp; otherwise builds the object at the
    /// point (which stamps when it starts). A template not learned yet (the spawner has not started) is built to learn it.
    /// </summary>
    private static SwkStampRecipe? ContactRecipe(Template template, Vector2 at)
    {
        var recipes = s_contactRecipes.Value;
        if (recipes.TryGetValue(template, out var known) && known != null) return known;
        var explosion = template.Instantiate(at).GetComponent<SwkExplosion>();
        recipes.TryAdd(template, explosion != null && explosion.IsStartStampOnly() ? new SwkStampRecipe(explosion) : null);
        return null;
    }

    /// <summary>
    /// Builds a template's object once to see whether its stamp can be made without it, and takes it away before it
    /// starts (so it stamps nothing). A template seen before is left alone.
    /// </summary>
    private void Learn(Dictionary<Template, SwkStampRecipe?> recipes, Template template, Func<SwkExplosion, bool> onlyStamps)
    {
        if (recipes.ContainsKey(template)) return;
        var built = template.Instantiate(Transform.Position);
        var explosion = built.GetComponent<SwkExplosion>();
        recipes.Add(template, explosion != null && onlyStamps(explosion) ? new SwkStampRecipe(explosion) : null);
        SceneObject.DestroyImmediate(built);
    }

    /// <summary>A wound at a point, in the template's colours (blended at random when asked).</summary>
    public void ImpactManual(Vector2 point, float size, bool isRandomColor)
    {
        if (Recipe(point, size, out var explosion) is { } recipe) recipe.Stamp(point, size, isRandomColor);
        else explosion?.MakeDestruction(point, size, isRandomColor);
    }

    /// <summary>A wound at a point in the caller's colour.</summary>
    public void ImpactManual(Vector2 point, Color color, float size) => ImpactManualExceptOne(null, point, color, size);

    /// <summary>A wound at a point on every sprite but <paramref name="instance"/> (a biter's own).</summary>
    public void ImpactManualExceptOne(SwkShardable? instance, Vector2 point, Color color, float size)
    {
        if (Recipe(point, size, out var explosion) is { } recipe) recipe.Stamp(instance, point, color, size);
        else explosion?.MakeDestruction(instance, point, color, size);
    }

    /// <summary>
    /// The stamp values of the manual template when its object only carries them; otherwise builds the object at the
    /// point and hands back its explosion. A template not learned yet (the spawner has not started) is built to learn it.
    /// </summary>
    private SwkStampRecipe? Recipe(Vector2 point, float size, out SwkExplosion? explosion)
    {
        explosion = null;
        if (size == 0 || manualTemplate == null) return null;
        var recipes = s_recipes.Value;
        if (recipes.TryGetValue(manualTemplate, out var known) && known != null) return known;
        explosion = manualTemplate.Instantiate(point).GetComponent<SwkExplosion>();
        if (explosion != null) recipes.TryAdd(manualTemplate, explosion.IsStampOnly() ? new SwkStampRecipe(explosion) : null);
        return null;
    }
}
