namespace Parkside.Tests.Courses;

/// <summary>A small course a player could have made: a lane of cones to a bay, a wall and a parked car beside it.</summary>
internal static class CourseFixtures
{
    // Each value on a line of its own, so a case can name the line it breaks.
    public static string Good(string start = "\"at\": [0, 20]", string cone = "{ \"at\": [-4, 0] }", string extra = "") => $$"""
        {
          "title": "My first course",
          "lesson": "made in the editor",
          "start": {
            {{start}}
          },
          "bay": {
            "at": [0, -8]
          },
          "cones": [
            {{cone}}
          ],
          "walls": [
            { "from": [3.5, 16], "to": [3.5, -4] }
          ],
          "parkedCars": [
            { "at": [-4, -8], "car": 1 }
          ],
          "flyThrough": [
            { "from": [8, 6, -14], "lookAt": [0, 0, -8] }
          ],
          "route": [
            { "at": [0, 20] },
            { "at": [0, -8] }
          ]{{extra}}
        }
        """;
}
