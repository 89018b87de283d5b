using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LastLine.Platform.Physics;

/// <summary>
/// The pairs touching as of the last step, by pair key. A step renews every contact it finds again; the ones it
/// did not renew have ended and are taken out with an exit event each.
/// </summary>
internal sealed class ContactCache
{
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _staleKeys = new();
    private int _step;

    // Contacts touched by this step; when it equals the contact count, none ended.
    private int _renewed;

    public int Count => _contacts.Count;

    /// <summary>A contact's key: the two ids, the smaller first.</summary>
    public static long PairKey(in Proxy a, in Proxy b) => ((long)a.Id << 32) | (uint)b.Id;

    public void BeginStep()
    {
        _step++;
        _renewed = 0;
    }

    /// <summary>The contact of <paramref name="key"/>, or a null reference when the pair is not touching.</summary>
    public ref Contact Find(long key) => ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, key);

    public ref Contact FindOrAdd(long key, out bool exists) => ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out exists);

    public static bool IsMissing(ref Contact contact) => Unsafe.IsNullRef(ref contact);

    /// <summary>The contact goes on into this step.</summary>
    public void Renew(ref Contact contact)
    {
        contact.Step = _step;
        _renewed++;
    }

    /// <summary>Takes out the contacts this step did not renew, adding an exit for each to <paramref name="exits"/>.</summary>
    public void EndUnrenewed(List<ContactEvent> exits)
    {
        // Each pair is visited once a step, so the common case needs no walk over the contacts.
        if (_renewed == _contacts.Count)
            return;
        foreach (var (key, contact) in _contacts)
        {
            if (contact.Step == _step)
                continue;
            _staleKeys.Add(key);
            exits.Add(new ContactEvent
            {
                A = contact.A, B = contact.B, IdA = contact.IdA, IdB = contact.IdB,
                Kind = contact.Kind, Phase = ContactPhase.Exit, Point = contact.Point, Normal = contact.Normal,
            });
        }
        foreach (var key in _staleKeys)
            _contacts.Remove(key);
        _staleKeys.Clear();
    }
}
