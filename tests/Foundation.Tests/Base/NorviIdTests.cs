/*
 * Pins down how identifiers built on NorviId compare, hash, convert to text, sort and report
 * emptiness. The two private key types serve as derived kinds for the generic base, and each test
 * builds its own keys, so no state passes between tests. The last test is about TestVariable and
 * has nothing to do with identifiers.
 */
using Norvi.Base;

namespace Foundation.Tests.Base;

public class NorviIdTests
{
    private sealed class WeaponKey : NorviId<WeaponKey>
    {
        public WeaponKey() { }
        public WeaponKey(string? id) : base(id) { }
    }

    /// <summary>
    /// Declares no constructor taking text, so Create has to get "gate" into a key that offers only
    /// the implicit parameterless constructor.
    /// </summary>
    private sealed class ZoneKey : NorviId<ZoneKey>
    {
    }

    [Fact]
    public void Identifiers_with_the_same_text_are_equal_and_hash_alike_but_letter_case_matters()
    {
        var a = new WeaponKey("rifle");
        var b = new WeaponKey("rifle");
        Assert.True(a == b);
        Assert.True(a.Equals(b));
        // The cast binds the call to the object overload, which must agree with the typed
        // comparison above.
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == new WeaponKey("Rifle"));
        Assert.True(a != new WeaponKey("Rifle"));
    }

    [Fact]
    public void An_identifier_never_equals_a_plain_text_but_converts_to_its_text()
    {
        var a = new WeaponKey("rifle");
        Assert.False(a.Equals("rifle"));
        string? text = a;
        Assert.Equal("rifle", text);
        Assert.Equal("rifle", a.ToString());
    }

    [Fact]
    public void Absent_identifiers_compare_equal_only_to_absent_ones()
    {
        WeaponKey? none = null, other = null;
        Assert.True(none == other);
        Assert.False(none == new WeaponKey("x"));
        Assert.False(new WeaponKey("x") == none);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("a", false)]
    public void IsNullOrEmpty_covers_absent_empty_and_filled(string? text, bool expected)
    {
        // A null row passes a null reference instead of a key holding null; the "" row passes a
        // real key with empty text.
        Assert.Equal(expected, WeaponKey.IsNullOrEmpty(text is null ? null : new WeaponKey(text)));
        Assert.True(WeaponKey.IsNullOrEmpty(new WeaponKey()));
    }

    [Fact]
    public void Create_and_Empty_make_identifiers_of_the_derived_kind()
    {
        Assert.Equal("gate", NorviId<ZoneKey>.Create<ZoneKey>("gate").Id);
        Assert.Equal("", NorviId<ZoneKey>.Empty<ZoneKey>().Id);
    }

    [Fact]
    public void Comparison_orders_by_text()
    {
        Assert.True(new WeaponKey("a").CompareTo(new WeaponKey("b")) < 0);
        Assert.Equal(0, new WeaponKey("a").CompareTo(new WeaponKey("a")));
    }

    [Fact]
    public void GetTestValue_leaves_the_callers_value()
    {
        var variable = new TestVariable<int> { use = true, value = 5 };
        int v = 7;
        // The ref argument would expose a write: with use on and 5 stored, v must still be 7
        // afterwards.
        variable.GetTestValue(ref v);
        Assert.Equal(7, v);
    }
}
