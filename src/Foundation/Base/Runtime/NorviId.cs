namespace Norvi.Base;

/// <summary>
/// Base of typed text identifiers: T names the kind of thing identified, so identifiers of different
/// kinds are different types. Compares, hashes and prints by its text.
/// </summary>
[Serializable]
public abstract class NorviId<T> : IComparable<NorviId<T>>, IEquatable<NorviId<T>>
{
    [Engine.Setting] internal string? id;

    protected NorviId() => id = string.Empty;

    protected NorviId(string? id) => this.id = id;

    protected NorviId(NorviId<T> other) => id = (string?)other;

    public string? Id => id;

    public override bool Equals(object? obj) => obj is NorviId<T> other && string.Equals(id, other.id, StringComparison.Ordinal);

    public bool Equals(NorviId<T>? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public static bool operator ==(NorviId<T>? left, NorviId<T>? right) => left is null ? right is null : left.Equals((object?)right);

    public static bool operator !=(NorviId<T>? left, NorviId<T>? right) => !(left == right);

    /// <summary>Culture-sensitive order of the texts; an absent text sorts first.</summary>
    public int CompareTo(NorviId<T>? other) => string.Compare(id, other?.id, StringComparison.CurrentCulture);

    public override int GetHashCode() => id!.GetHashCode();

    public override string ToString() => id!;

    public static implicit operator string?(NorviId<T> d) => d.id;

    public bool IsEmpty() => string.IsNullOrEmpty(id);

    public static bool IsNullOrEmpty(NorviId<T>? id) => id == null || id.IsEmpty();

    public static D Empty<D>() where D : NorviId<T>, new() => new D();

    public static D Create<D>(string? id) where D : NorviId<T>, new()
    {
        D d = Empty<D>();
        d.id = id;
        return d;
    }
}
