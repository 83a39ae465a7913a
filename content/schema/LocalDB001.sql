-- The content file: what the studio publishes. The game never creates or drops these tables;
-- the server sync only inserts and updates rows.

CREATE TABLE Level (
  id INTEGER PRIMARY KEY,
  stage_id INTEGER,
  sort_order REAL,
  creator INTEGER,
  last_change TEXT,
  state INTEGER,
  leveldata TEXT,
  uploaded INTEGER,
  difficulty INTEGER,
  live_date TEXT
);

-- The levels of a stage in play order: every stage list, count and unlock rule reads them this way.
CREATE INDEX Level_stage_order ON Level (stage_id, sort_order, state);

CREATE TABLE Stage (
  id INTEGER PRIMARY KEY,
  title TEXT,
  last_change TEXT,
  state INTEGER,
  theme_index INTEGER,
  stagedata TEXT,
  required_score_to_unlock INTEGER,
  picker_id INTEGER,
  sort_order REAL
);

CREATE TABLE LevelSolution (
  level_id INTEGER PRIMARY KEY,
  solution TEXT,
  last_change TEXT,
  uploaded INTEGER
);

CREATE TABLE Product (
  pack_name TEXT PRIMARY KEY,
  product_id TEXT,
  solutions INTEGER,
  rewarded_video INTEGER,
  tier INTEGER
);

CREATE TABLE app_config (
  prop TEXT PRIMARY KEY,
  val TEXT
);

CREATE TABLE Localization (
  key TEXT PRIMARY KEY,
  en TEXT,
  zhHans TEXT,
  zhHant TEXT,
  fr TEXT,
  de TEXT,
  it TEXT,
  ja TEXT,
  ko TEXT,
  pt TEXT,
  ru TEXT,
  es TEXT,
  sv TEXT,
  description TEXT,
  used_num INTEGER
);

CREATE TABLE Version (
  name TEXT PRIMARY KEY,
  last_change TEXT
);
