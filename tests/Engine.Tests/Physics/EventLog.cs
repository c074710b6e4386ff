using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger and contact event its object receives, as "enter:Other", "stay:Other", "left:Other", "contact:Other".</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<Contact> Contacts = new();

    protected internal override void OnTriggerEntered(Collider other) => Lines.Add("enter:" + other.Name);

    protected internal override void OnTriggerStaying(Collider other) => Lines.Add("stay:" + other.Name);

    protected internal override void OnTriggerLeft(Collider other) => Lines.Add("left:" + other.Name);

    protected internal override void OnContactBegan(Contact contact)
    {
        Lines.Add("contact:" + contact.Other.Name);
        Contacts.Add(contact);
    }

    public string Collapsed()
    {
        // "stay:X" repeated n times reads as "stay:X*n", so orders can be compared at a glance.
        var parts = new List<string>();
        for (var i = 0; i < Lines.Count; i++)
        {
            var n = 1;
            while (i + 1 < Lines.Count && Lines[i + 1] == Lines[i])
            {
                n++;
                i++;
            }
            parts.Add(n == 1 ? Lines[i] : $"{Lines[i]}*{n}");
        }
        return string.Join(" ", parts);
    }
}
