using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks;

/// <summary>
/// One rule of the content check over a level once it is built (with its walkable mesh baked). The cheap ones run as
/// each level loads; the ones that must build every level run in the tests.
/// </summary>
public interface ILevelRule
{
    void Check(string level, World built, ContentFaults faults);
}
