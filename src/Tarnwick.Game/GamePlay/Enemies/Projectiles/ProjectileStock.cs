using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// The shots of one thrower, made with it and waiting switched off under the game root, where a
/// shot copied at the throw would go: a throw takes one, reset as a fresh copy of the template would
/// be, and a spent one comes back. With none waiting (more in the air than the thrower was reckoned
/// to need) the throw copies the template, and that copy too comes back when it is spent.
/// </summary>
public sealed class ProjectileStock
{
    /// <summary>The shortest time counted between two volleys of one thrower, however short its delay.</summary>
    public const float MinVolleySeconds = 0.25f;

    /// <summary>Seconds a shot is reckoned to stay out when it has no speed of its own to reckon from.</summary>
    public const float UnknownCrossingSeconds = 2f;

    private readonly SpareCopies<ProjectileComponentFacade> _spare = new();

    internal ProjectileStock(ProjectileComponentFacade template, int count)
    {
        Template = template;
        _spare.EnsureCapacity(count);
        for (var i = 0; i < count; i++) _spare.GiveBack(Copy());
    }

    /// <summary>What the stock's shots are copies of.</summary>
    public ProjectileComponentFacade Template { get; }

    /// <summary>Shots waiting for a throw.</summary>
    public int Spare => _spare.Count;

    /// <summary>Shots handed out to throws so far.</summary>
    public int Thrown { get; private set; }

    /// <summary>
    /// The stock of <paramref name="thrower"/>, which throws <paramref name="volley"/> copies of
    /// <paramref name="template"/> at a time, each staying out <paramref name="crossingSeconds"/>
    /// (a shot crossing the thrower's reach); null for a thrower that is itself a template or throws nothing.
    /// </summary>
    public static ProjectileStock? For(EnemyAttack thrower, ProjectileComponentFacade? template, int volley, float crossingSeconds)
    {
        if (template is null || volley <= 0 || thrower.GameObject.IsTemplate) return null;
        return new ProjectileStock(template, ShotsInFlight(volley, crossingSeconds, thrower.Delay));
    }

    /// <summary>
    /// Shots one thrower can have in the air at once: a volley leaves at most every
    /// <paramref name="delay"/> seconds (never counted shorter than <see cref="MinVolleySeconds"/>),
    /// and each stays out <paramref name="crossingSeconds"/>.
    /// </summary>
    public static int ShotsInFlight(int volley, float crossingSeconds, float delay) =>
        volley * (1 + (int)MathF.Ceiling(MathF.Max(crossingSeconds, 0f) / MathF.Max(delay, MinVolleySeconds)));

    /// <summary>Seconds a shot of <paramref name="template"/> takes to cross <paramref name="reach"/> at its own speed.</summary>
    public static float CrossingSeconds(ProjectileComponentFacade? template, float reach) =>
        template?.GetComponent<Move>() is { moveSpeed: > 0 } move ? reach / move.moveSpeed : UnknownCrossingSeconds;

    /// <summary>A shot of <paramref name="template"/>, switched on and woken: from <paramref name="stock"/> when it holds such shots, else a new copy.</summary>
    public static ProjectileComponentFacade Take(ProjectileStock? stock, ProjectileComponentFacade template)
    {
        if (stock is not null && ReferenceEquals(stock.Template, template)) return stock.Take();
        var copy = EngineObject.Instantiate(template, Root.Instance?.Transform);
        copy.Wakeup();
        return copy;
    }

    private ProjectileComponentFacade Take()
    {
        Thrown++;
        var shot = _spare.Take();
        if (shot is null) shot = Copy();
        else
        {
            shot.Rearm(Template);
            shot.GameObject.SetActive(true);
        }
        shot.Wakeup();
        return shot;
    }

    internal void TakeBack(ProjectileComponentFacade shot) => _spare.GiveBack(shot);

    private ProjectileComponentFacade Copy()
    {
        var copy = EngineObject.Instantiate(Template, Root.Instance?.Transform);
        copy.Stock = this;
        copy.Prepare();
        return copy;
    }
}
