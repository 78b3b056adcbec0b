using System.Runtime.CompilerServices;

namespace Corvessa.Core.Save;

/// <summary>
/// The ids of the objects and strings written so far, by identity: the same object met again is written as a
/// reference to its id, an equal but other one is written again. Open addressing over the objects' identity
/// hashes, compared by reference: a save asks it once for every reference and string it writes.
/// </summary>
internal sealed class IdTable
{
    private struct Slot
    {
        public object? Key;
        public int Id;
    }

    private Slot[] slots = new Slot[256];
    /// <summary>The slots taken, in the order they were, so that clearing costs what the save used.</summary>
    private int[] taken = new int[128];
    private int count;

    /// <summary>The id of <paramref name="value"/>, or 0 after giving it <paramref name="newId"/> the first time it is met.</summary>
    public int FindOrAdd(object value, int newId)
    {
        var s = slots;
        int mask = s.Length - 1;
        int i = RuntimeHelpers.GetHashCode(value) & mask;
        while (s[i].Key is { } key)
        {
            if (ReferenceEquals(key, value)) return s[i].Id;
            i = (i + 1) & mask;
        }
        s[i].Key = value;
        s[i].Id = newId;
        taken[count++] = i;
        // At most half full, so that a miss ends soon.
        if (count * 2 == s.Length) Grow();
        return 0;
    }

    /// <summary>Forgets every object, keeping the room for the next save.</summary>
    public void Clear()
    {
        for (int k = 0; k < count; k++) slots[taken[k]].Key = null;
        count = 0;
    }

    private void Grow()
    {
        var old = slots;
        slots = new Slot[old.Length * 2];
        Array.Resize(ref taken, slots.Length / 2);
        int mask = slots.Length - 1;
        for (int k = 0; k < count; k++)
        {
            var slot = old[taken[k]];
            int i = RuntimeHelpers.GetHashCode(slot.Key!) & mask;
            while (slots[i].Key != null) i = (i + 1) & mask;
            slots[i] = slot;
            taken[k] = i;
        }
    }
}
