namespace Vorn.Game.Tests.Persistence;

/// <summary>Stored save texts written by earlier builds of the game; every later build must load them.</summary>
internal static class EarlierSaves
{
    /// <summary>
    /// The "gamedata" file of a first run that reached the game scene and was closed (eight map buildings,
    /// the starting player), written by the build that still held the whole JSON in memory to encode it.
    /// </summary>
    public const string FirstRun =
        "7ZpfT+M4EMC/ysnPMfKfOI7zBuXEIaE9lgI63YoHx5mAtWndSxz2OMR3X9kpUHYLvYf2oXeR8pCOx+MZe/KTXc8jOlwsGmu0t25+"
        + "DW1n3RwViB6QA4ISdOXNpZ0BKhAjLMOUYZZdUl5QUvD8gHDGc5H/iRJ03ugHaK8dKh6RXiwu4N7CN1TUuukgQZ+ct3UYxNl5dwF/"
        + "9dD5qde+71BBEnQ677xummPt3470y3IkiRL0SUc3UIKOnOs8tB0qvtwk6NB4ew9vZed9a+50B2fudhCc6c7/Oof29uGqg3cDkgeM"
        + "iEylaQjoDO6hQQVN0KXrW9v5wdULV7rl63Hr5hDfJncwm7jZYhnMPcy9ax+mjfMT1889KniC/hhaJ2EGUCFIeNfdHSoYeXW4GpxE"
        + "BTkgP3h9rZseUMHJAXlK0GXvXWt1M/WwWM5Kb5vKzm/DEnx5RJcPC0AFowk6aW117jobFjiszt+oYFmCHlDBs6cEHdsWzNBGVqM+"
        + "6W2FCpTzPDUGKAYAggUlGudEGcx4XoM0jBioX9fkvHW19cM0dKfzqXetvoWXNDjtTmztV34eNc58hepFMvW69VeL21ZXz8tECKE4"
        + "PpeEFPFBoetS67x1BrrurYU4Fxv6R50fe592QwQnMIc2fhIvGr7to8IFLLRtf+44aXXt13ozmJy4pgHjP0o+QRhlIn5Nuu9CaLX1"
        + "H4bxxnTMtSOoXQuDk3EdogvD7w9NRb1jmLkmZsqG2XtV/CnkxvnuWHsd09B2Z29XOKTF5x5CKi8lceJOg52qX0lE3T3HBVVUeY0m"
        + "+PZiZa2LT8nq0M9L9x8f+WapGnt+nDYhvTarDSkddA+N6Wd9oz0sPyvynHvvNsfOKw0X8E231TOgY9/3WmPXQRIwFqVhXgemUbWW"
        + "aZwMTCPvMY28ME0YqQwRFRaGMyxymWIlgWMmqOJQ1ikr85FpW2Ia50zxkWl7TZaRabtmmli/T+ORaUxtZhrP6qpMVY6NqWssOJVY"
        + "AeVYMWUYlIRyDSPTtsS0lKt0ZNp+k2Vk2o6ZJj46ejKxGWlplmZAJcXa1AoLEBJrRSUu85rkZUlJBWpE2raQJsWItD0Hy4i0HSON"
        + "sfVHTzowLd3MNCWorgwwTOsyw4LVKc6lqXDFM1OVpDbSjEzbFtMEFZkcj557TZaRabtmGlnLtHT4O+1fnDzLkpFMqAwbVQIWUqQ4"
        + "F1WGUyNLIWRuFM22sE0bsu5/fkGQ5bkcrtvGC4J95cpItF0fPNdfEDARiSb4ZqQxQjMlOMXSCBlOnjlWRhqscpWlTIuKSDEibTtI"
        + "k1SldETaXoNlRNqOkZat36Sp4coz30w0CcQII3OcSq5DGQfDuawZzjgQljFgqhw3adsimlDZeDuw31wZibYbogV5A7qF6qIvSxvq"
        + "34LuFIx37bJq6CZBn0OBYBcqBGFFcK7N1xXZcnlt2cCphxkqHgMHtW0eln4M9h7RpNF2FooLP652GbRC8V2CvJ3BP24Ov9d1ByF1"
        + "YtXdYXUPrX82G1Ls2sK3jZanro6Ky2JAkqDfdFu9lQx1fquyp6fv";
}
