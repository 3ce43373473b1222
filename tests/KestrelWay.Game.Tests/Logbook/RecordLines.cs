namespace KestrelWay.Game.Tests.Logbook;

/// <summary>
/// A fixture line for the stop and the record: a straight run in to a long halt whose destination zone is
/// centred 150 units along it (20 long: 140 to 160), beside a platform; the train starts 14 units in.
/// </summary>
internal static class RecordLines
{
    public const float MarkAt = 150f;

    public const string Halt = """
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "a", "kind": "straight", "length": 40 },
              { "id": "halt", "kind": "straight", "length": 300 } ] } ],
          "zones": [
            { "kind": "DestinationHandler", "piece": "halt", "distance": 150 } ],
          "stations": [
            { "piece": "halt", "distance": 150, "side": -1, "name": "Fixture Halt" } ]
        }
        """;
}
